/*
 * Runs a scroll view, its grid, its clip and the pointer look-up inside a test host and checks
 * positions, clicks and the emitted draw list. The nested rig builds the scene and steps one
 * frame, so the grid has its height before a test reads it. Each pointer call then sets the input
 * and steps one more frame, which makes a tap two calls at one point and a drag two calls at
 * different points. Cell presses come back as indices in the click list. The rich text test builds
 * its own host and reads the draw list directly.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The scroll view with its grid and clip, the press look-up, and rich text runs.</summary>
public class ScrollViewTests
{
    /// <summary>A 400 × 400 window on a grid of 12 cells of 100 × 100 in 3 columns (4 rows: 2 × 20 padding + 4 × 100 + 3 × 20 = 500 tall).</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// scene object is made; nothing passes it to the objects.
        /// </summary>
        public readonly TestHost Host = new();
        public UIScrollView View = null!;
        public Transform Content = null!;
        public readonly List<int> Clicks = new();

        public Rig()
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Fully transparent, yet a raycast target, so the window itself can be hit where no
            // cell lies.
            var view = new SceneObject("View", canvas.Transform).AddComponent<UIImage>(i => { i.Size = new Vector2(400, 400); i.Color = Color.White.WithAlpha(0f); i.RaycastTarget = true; });
            view.SceneObject.AddComponent<UIClip>(c => c.Size = new Vector2(400, 400));
            var content = new SceneObject("Content", view.Transform);
            Content = content.Transform;
            // A row is 3 × 100 + 2 × 20 = 340 wide and is centred in the 400, which puts the
            // column centres at -120, 0 and 120.
            content.AddComponent<UIGridLayout>(g => { g.Columns = 3; g.CellSize = new Vector2(100, 100); g.Spacing = new Vector2(20, 20); g.Padding = 20; g.Width = 400; });
            View = view.SceneObject.AddComponent<UIScrollView>(s => s.Content = content.Transform);
            for (int i = 0; i < 12; i++)
            {
                // The handler captures a copy made in each pass; capturing the loop variable would
                // make every cell report 12.
                int n = i;
                var cell = new SceneObject("Cell" + i, content.Transform).AddComponent<UIImage>(c => { c.Size = new Vector2(100, 100); c.RaycastTarget = true; });
                cell.SceneObject.AddComponent<UIButton>().OnClick += () => Clicks.Add(n);
            }
            Host.Step();
        }

        /// <summary>Canvas point to screen point (1920 × 1080, scale 1, origin bottom left).</summary>
        public static Vector2 Screen(Vector2 canvas) => new(960 + canvas.X, 540 + canvas.Y);

        /// <summary>
        /// The wheel is cleared after the step, so a later call or plain step does not scroll a
        /// second time; position and button stay as set.
        /// </summary>
        public void Pointer(Vector2 canvas, bool down, float wheel = 0)
        {
            Host.Platform.Pointer.PointerPosition = Screen(canvas);
            Host.Platform.Pointer.PointerDown = down;
            Host.Platform.Pointer.Wheel = wheel;
            Host.Step();
            Host.Platform.Pointer.Wheel = 0;
        }

        /// <summary>
        /// With the window's top at 200 and 100 pixels of overflow, this is 200 + (1 - position) ×
        /// 100: 200 at the top, 300 at the bottom.
        /// </summary>
        public float ContentTop => Content.LocalPosition.Y;
    }

    [Fact]
    public void The_grid_sets_the_height_and_the_position_runs_from_top_1_to_bottom_0()
    {
        var rig = new Rig();
        Assert.Equal(500, rig.View.ContentHeight, 3);
        Assert.Equal(1f, rig.View.VerticalNormalizedPosition, 3);
        Assert.Equal(200, rig.ContentTop, 3);
        rig.View.VerticalNormalizedPosition = 0f;
        Assert.Equal(300, rig.ContentTop, 3);
        // Out-of-range values are clamped on the way in, so -3 reads back as 0.
        rig.View.VerticalNormalizedPosition = -3f;
        Assert.Equal(0f, rig.View.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]   // a notch towards the user shows the bottom
    [InlineData(5f, 1f)]    // far past the top stays at the top
    public void The_wheel_over_the_list_scrolls_it_within_its_range(float notches, float expected)
    {
        var rig = new Rig();
        // A single notch has to cover the whole 100 pixel overflow for -1 to end exactly at 0.
        rig.Pointer(Vector2.Zero, false, notches);
        Assert.Equal(expected, rig.View.VerticalNormalizedPosition, 3);
        // Beside the list the wheel does nothing.
        rig.View.VerticalNormalizedPosition = 0.5f;
        // x = 600 is still on the screen (1560 of 1920) but beyond the window's right edge at 200.
        rig.Pointer(new Vector2(600, 0), false, 1f);
        Assert.Equal(0.5f, rig.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_scrolls_and_is_not_a_tap_while_a_short_press_taps_the_cell()
    {
        var rig = new Rig();
        // Cell 0 is the top left one: centre at (-120, 200 - 20 - 50) = (-120, 130) in the view.
        var cell0 = new Vector2(-120, 130);
        rig.Pointer(cell0, true);
        rig.Pointer(cell0 + new Vector2(0, 60), true);
        // The content has moved up with the pointer, so cell 0 is centred at 190 and still under
        // it: only the drag itself can be what cancels the tap.
        rig.Pointer(cell0 + new Vector2(0, 60), false);
        Assert.Empty(rig.Clicks);
        // All 60 pixels count, with nothing taken off for a drag threshold: 1 - 60 / 100 = 0.4.
        Assert.Equal(0.4f, rig.View.VerticalNormalizedPosition, 3);

        rig.View.VerticalNormalizedPosition = 1f;
        rig.Pointer(cell0, true);
        // Five pixels of travel must remain a tap, so the drag threshold lies between 5 and 60.
        rig.Pointer(cell0 + new Vector2(0, 5), true);
        rig.Pointer(cell0 + new Vector2(0, 5), false);
        Assert.Equal(new[] { 0 }, rig.Clicks);
    }

    [Fact]
    public void Cells_outside_the_window_are_cut_away_and_cannot_be_pressed()
    {
        var rig = new Rig();
        // Row 4 (cells 9..11) lies from y = -180 - 100 ... -280: below the window's bottom at -200.
        var list = rig.Host.Platform.LastList!;
        // Draw list Y grows downwards, unlike the pointer's, so the window spans 540 - 200 = 340
        // to 540 + 200 = 740.
        float bottom = 540 + 200;
        Assert.All(list.Items, item => Assert.True(item.P2.Y <= bottom + 0.01f && item.P0.Y >= 540 - 200 - 0.01f));
        // Row 4's top part shows: 20 of its 100 pixels, with its picture cut to match.
        Assert.Contains(list.Items, item => MathF.Abs(item.P3.Y - item.P0.Y - 20) < 0.01f);
        // Inside cell 9's own rectangle (-180 to -280) but under the window's edge, so only the
        // clip can refuse this press.
        rig.Pointer(new Vector2(-120, -250), true);
        rig.Pointer(new Vector2(-120, -250), false);
        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void A_button_under_a_later_graphic_that_takes_presses_does_not_answer()
    {
        var rig = new Rig();
        var cover = new SceneObject("Cover").AddComponent<Canvas>(c => c.SortOrder = 5);
        // Larger than the 1920 × 1080 screen in both directions, so no point of the list is left
        // uncovered.
        var image = new SceneObject("Panel", cover.Transform).AddComponent<UIImage>(i => { i.Size = new Vector2(3000, 3000); i.RaycastTarget = true; });
        rig.Host.Step();
        var cell0 = new Vector2(-120, 130);
        rig.Pointer(cell0, true);
        rig.Pointer(cell0, false);
        rig.Pointer(Vector2.Zero, false, -1f);
        Assert.Empty(rig.Clicks);
        Assert.Equal(1f, rig.View.VerticalNormalizedPosition, 3);
        // The panel stays where it is; dropping the flag alone lets the same press through to the
        // cell.
        image.RaycastTarget = false;
        rig.Pointer(cell0, true);
        rig.Pointer(cell0, false);
        Assert.Equal(new[] { 0 }, rig.Clicks);
    }

    [Fact]
    public void Rich_text_draws_its_coloured_runs_side_by_side_centred_as_one_line()
    {
        var host = new TestHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("Text", canvas.Transform).AddComponent<UIText>(t =>
        {
            t.RichText = true;
            t.FontSize = 40;
            t.Text = "<color=#FFEB04>three</color>, eight";
        });
        host.Step();
        var items = host.Platform.LastList!.Items.Where(i => i.Kind == DrawKind.Text).ToList();
        // The tags vanish from the output, and the comma and space after the closing tag belong to
        // the second run.
        Assert.Equal(new[] { "three", ", eight" }, items.Select(i => i.Text));
        Assert.Equal(Color.FromBytes(0xFF, 0xEB, 0x04), items[0].Color);
        Assert.Equal(Color.White, items[1].Color);
        // Each run is measured alone at the same size; the sum is centred on 960 and the second
        // run starts where the first ends.
        float w0 = TextMetrics.Width(0, "three", 40), w1 = TextMetrics.Width(0, ", eight", 40);
        Assert.Equal(960 - (w0 + w1) / 2f, items[0].P0.X, 2);
        Assert.Equal(items[0].P0.X + w0, items[1].P0.X, 2);
    }
}
