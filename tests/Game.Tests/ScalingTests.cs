/*
 * Checks how MultiResolution fits a scene to the screen: the scale factor, the camera's
 * orthographic size, the scaled world and safe-area roots, and the sideways shift for uneven
 * insets. The tests create the host with start: false and register a small scene "S" before
 * booting it, so the screen size and the object references are in place when the components first
 * run. Later sizes are written to the platform and picked up by stepping frames. The scale factor
 * is read from a static member, so it reflects the latest fit rather than a particular object.
 */
using System.Numerics;
using Engine;
using Vantor.Helper;

namespace Game.Tests;

public class ScalingTests
{
    /// <summary>
    /// The factor is the matched side divided by that side of a 1920 by 1080 reference: 2340 / 1920
    /// = 1.21875 by width, 1080 / 1080 = 1 by height. The camera ignores the factor and takes half
    /// the height at 100 pixels per unit, so 1080 gives 5.4.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, Match.WidthFit, 1.21875f)]
    [InlineData(2340, 1080, Match.HeightFit, 1.0f)]
    [InlineData(1280, 720, Match.WidthFit, 0.6666667f)]
    public void The_scale_factor_follows_the_matched_side_and_the_camera_keeps_100_pixels_per_unit(int w, int h, Match match, float factor)
    {
        using var t = new GameTestHost(start: false, width: w, height: h);
        t.Host.RegisterScene("S", () =>
        {
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            var world = new SceneObject("World");
            new SceneObject("MR").AddComponent<MultiResolution>(m => { m.m_Match = match; m.m_Camera = cam; m.m_World = world.Transform; });
        });
        t.Host.Boot("S");
        Assert.Equal(factor, MultiResolution.ScaleFactor, 5);
        Assert.Equal(h / 200f, Camera.Main!.OrthographicSize, 5);
        Assert.Equal(factor, t.World.FindRoot("World")!.Transform.LocalScale.X, 5);
    }

    /// <summary>
    /// With m_MatchScreenShape set, the new shape picks the side: 1600 by 1200 is narrower than
    /// 16:9 and fits the width, 2340 by 1080 is wider and fits the height, and an exact 16:9 counts
    /// as a width fit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1600, 1200, Match.WidthFit, 1600 / 1920f)]
    [InlineData(1600, 1200, 2340, 1080, Match.HeightFit, 1f)]
    [InlineData(2340, 1080, 1280, 720, Match.WidthFit, 1280 / 1920f)]
    public void A_resized_screen_refits_the_world_the_camera_and_the_silhouettes_board_on_the_next_frame(int w0, int h0, int w1, int h1, Match match, float factor)
    {
        using var t = new GameTestHost(start: false, width: w0, height: h0);
        Quillo.LetterTracing.SilhouettesBoard? board = null;
        t.Host.RegisterScene("S", () =>
        {
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            var world = new SceneObject("World");
            var safe = new SceneObject("Safe");
            new SceneObject("MR").AddComponent<MultiResolution>(m => { m.m_MatchScreenShape = true; m.m_Camera = cam; m.m_World = world.Transform; m.m_SafeAreaWorld = safe.Transform; });
            board = new SceneObject("Board", safe.Transform).AddComponent<Quillo.LetterTracing.SilhouettesBoard>();
        });
        t.Host.Boot("S");
        t.Step(2);
        var before = board!.Transform.Position;

        t.Platform.Width = w1;
        t.Platform.Height = h1;
        t.Step(1);
        Assert.Equal(factor, MultiResolution.ScaleFactor, 5);
        Assert.Equal(match, t.World.FindRoot("MR")!.GetComponent<MultiResolution>()!.m_Match);
        Assert.Equal(h1 / 200f, Camera.Main!.OrthographicSize, 5);
        Assert.Equal(factor, t.World.FindRoot("World")!.Transform.LocalScale.X, 5);
        Assert.Equal(factor, t.World.FindRoot("Safe")!.Transform.LocalScale.X, 5);
        // The board rests at the new right edge, as a scene built at this size would put it.
        var rest = Quillo.LetterTracing.SilhouettesBoard.GetSilhouettesBoardPosition();
        Assert.Equal(rest.X, board.Transform.Position.X, 4);
        Assert.Equal(rest.Y, board.Transform.Position.Y, 4);
        // Shows that the resize really moved the board, which matching the resting place alone
        // would not prove.
        Assert.NotEqual(before.X, board.Transform.Position.X, 2);
    }

    /// <summary>
    /// The shift is the distance between the safe area's centre and the screen's, in units of 100
    /// pixels. An area from 132 with width 2208 has its centre at 1236 against 1170, so it moves 66
    /// pixels, or 0.66. Insets of 80 on both sides cancel out and do not count as a safe area.
    /// </summary>
    [Theory]
    [InlineData(132, 2208, true, 0.66f)]
    [InlineData(0, 2208, true, -0.66f)]
    [InlineData(80, 2180, false, 0f)]
    [InlineData(0, 2340, false, 0f)]
    public void The_safe_area_world_moves_only_for_uneven_insets(float x, float width, bool exists, float movedTo)
    {
        using var t = new GameTestHost(start: false, width: 2340, height: 1080);
        t.World.Screen.SafeArea = new RectF(x, 0, width, 1080);
        MultiResolution? mr = null;
        t.Host.RegisterScene("S", () =>
        {
            var safe = new SceneObject("Safe");
            mr = new SceneObject("MR").AddComponent<MultiResolution>(m => m.m_SafeAreaWorld = safe.Transform);
        });
        t.Host.Boot("S");
        t.Step(2);
        Assert.Equal(exists, mr!.m_IsSafeAreaExist);
        Assert.Equal(movedTo, t.World.FindRoot("Safe")!.Transform.Position.X, 5);
    }

    [Fact]
    public void A_full_screen_safe_area_gives_scale_one_and_full_anchors_and_helpers_without_panels_still_join()
    {
        using var t = new GameTestHost(start: false);
        CanvasHelper? with = null, without = null;
        SafeAreaPanel? panel = null;
        t.Host.RegisterScene("S", () =>
        {
            // Starts away from zero so that the check below can only pass if the panel's anchors
            // were rewritten.
            panel = new SceneObject("Panel").AddComponent<SafeAreaPanel>(p => p.AnchorMin = new Vector2(0.3f, 0.3f));
            with = new SceneObject("A").AddComponent<CanvasHelper>(c => c.m_SafeAreaRectTransform = panel);
            without = new SceneObject("B").AddComponent<CanvasHelper>();
        });
        t.Host.Boot("S");
        Assert.Equal(1f, with!.SafeAreaScaleFactor(), 5);
        Assert.Equal(Vector2.Zero, panel!.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        // The helper list is static and compared exactly, so it must hold these two in creation
        // order and nothing left from elsewhere.
        Assert.Equal(new[] { with, without }, CanvasHelper.m_Helpers);
    }
}
