/*
 * Checks the order of a drawn frame's items and the place of anchored canvas elements. The first
 * test steps a TestHost once and reads the items and masks from LastFrame. The second builds its
 * own GameHost on a headless platform, because the window size is what it varies.
 */
using System.Numerics;

namespace Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Items_sort_by_order_then_creation_and_ui_comes_last_with_masks_apart()
    {
        var t = new TestHost();
        new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        var top = new SceneObject("Top").AddComponent<ShapeRenderer>(s => { s.SortingOrder = 5; s.Color = Color.Black; });
        var bottom = new SceneObject("Bottom").AddComponent<ShapeRenderer>(s => s.SortingOrder = -1);
        var overlay = new SceneObject("Overlay").AddComponent<ShapeRenderer>(s => s.MaskInteraction = MaskInteraction.VisibleOutsideMask);
        new SceneObject("Mask", null, new Vector3(1, 0, 0)).AddComponent<SpriteMask>(m => m.Size = new Vector2(0.5f, 0.5f));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("Img", canvas.Transform).AddComponent<UIImage>(i => i.Color = Color.Clear.WithAlpha(1));
        t.Step();
        var items = t.Host.LastFrame.Items;
        // Bottom (-1), Overlay (0), Top (5), then the canvas image, though Top was created first.
        // The mask goes to the separate Masks list and is not counted.
        Assert.Equal(4, items.Count);
        Assert.Equal(MaskInteraction.None, items[0].Mask);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, items[1].Mask);
        Assert.Equal(Color.Black, items[2].Color);
        Assert.Single(t.Host.LastFrame.Masks);
        // The mask sits one unit right of the centre: 100 px on the 1080-high reference.
        var m = t.Host.LastFrame.Masks[0];
        // Half a unit is 50 pixels, so the first corner lies 25 before the centre on each axis.
        Assert.Equal(1060 - 25, m.P0.X, 3);
        Assert.Equal(540 - 25, m.P0.Y, 3);
    }

    /// <summary>
    /// Matching the width keeps the canvas 1920 wide, so x is -960 + 110 = -850 in both rows. At
    /// 1600 x 1200 the scale is 1600 / 1920, which makes the canvas 1440 high: 720 - 100 = 620,
    /// against 540 - 100 = 440.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, -850f, 440f)]
    [InlineData(1600, 1200, -850f, 620f)]
    public void An_anchored_element_stays_in_its_corner_on_every_window_shape(int w, int h, float x, float y)
    {
        var platform = new HeadlessPlatform(w, h);
        var host = new GameHost(platform, new KeyValueStore(null));
        UIAnchor? anchor = null;
        host.RegisterScene("S", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0f);
            anchor = new SceneObject("Button", canvas.Transform).AddComponent<UIAnchor>(a => { a.Anchor = new Vector2(0, 1); a.Offset = new Vector2(110, -100); });
        });
        host.Boot("S");
        host.Step(1, 0.1f);
        Assert.Equal(x, anchor!.Transform.LocalPosition.X, 2);
        Assert.Equal(y, anchor.Transform.LocalPosition.Y, 2);
    }
}
