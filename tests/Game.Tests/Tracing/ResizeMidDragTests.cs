using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace Game.Tests.Tracing;

/// <summary>
/// The window resized while the child drags the star: the hand stays on the board's picture (as a scripted
/// finger does, which is given in the reference screen's pixels), and the star must stay in the hand.
/// </summary>
public class ResizeMidDragTests
{
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        { 1920, 1080, 1024, 576 },  // a large shrink
        { 1024, 576, 1920, 1080 },  // a large grow
        { 1920, 1080, 1080, 1080 }, // to a square: the world follows the width instead of the height
        { 1280, 720, 2560, 1080 },  // to a wide screen: the world follows the height
    };

    /// <summary>
    /// A finger that moves on the board: its aim is a point of the glyph's frame, put where that point is drawn on
    /// the platform's screen (100 pixels a unit about the middle, the world scaled for that screen's shape), so the
    /// frame of a resize is already shown as the new size draws it.
    /// </summary>
    private sealed class BoardFinger(GameTestHost t, LetterTracingManager judge)
    {
        private Vector3 m_Aim;
        private Transform Glyph => judge.CurrentLetter!.Transform;

        public Vector2 Screen
        {
            get
            {
                var root = t.World.FindRoot("World")!.Transform;
                root.TryGetWorldToLocalMatrix(out var toRoot);
                var inRoot = Vector3.Transform(Glyph.TransformPoint(m_Aim), toRoot);
                int w = t.Platform.Width, h = t.Platform.Height;
                var world = root.Position + inRoot * Factor(w, h) - Camera.Main!.Transform.Position;
                return new Vector2(w / 2f + world.X * 100, h / 2f + world.Y * 100);
            }
        }

        public void PressOnStar()
        {
            Glyph.TryGetWorldToLocalMatrix(out var toLocal);
            m_Aim = Vector3.Transform(judge.CurrentLetter!.GetBabyStar()!.Transform.Position, toLocal);
            Frame(true);
        }

        /// <summary>One frame of the drag: the aim goes a little way (in the glyph's own units) towards the next dot.</summary>
        public bool StepTowardsNextDot(float step)
        {
            var letter = judge.CurrentLetter!;
            var dot = letter.GetTracingPoint(judge.CurrentStep, judge.CurrentTracingPointIndex);
            if (dot == null) return false;
            Glyph.TryGetWorldToLocalMatrix(out var toLocal);
            var target = Vector3.Transform(dot.Transform.Position, toLocal);
            var d = target - m_Aim;
            d.Z = 0;
            float len = d.Length();
            m_Aim += len <= step ? d : d / len * step;
            Frame(true);
            return true;
        }

        public void Release() => Frame(false);

        private void Frame(bool down)
        {
            t.Platform.Pointer.PointerDown = down;
            t.Platform.Pointer.PointerPosition = Screen;
            t.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_resize_mid_drag_keeps_the_hold_and_the_star_under_the_finger_and_the_stroke_completes(int w0, int h0, int w1, int h1)
    {
        using var t = new GameTestHost(start: false, width: w0, height: h0);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = 0 });
        Assert.True(t.RunUntilScene(nameof(SceneName.CapitalLetterTracingGame)));
        TracingSceneTests.WaitUntilTraceable(t);
        var judge = t.World.FindComponent<LetterTracingManager>()!;
        int wrong = 0;
        Action onWrong = () => wrong++;
        LetterTracingManager.OnTracingWrongDirection += onWrong;
        var finger = new BoardFinger(t, judge);
        var star = judge.CurrentLetter!.GetBabyStar()!;

        finger.PressOnStar();
        for (int i = 0; i < 12; i++) finger.StepTowardsNextDot(0.1f);
        Assert.True(judge.IsBabyStarDetected);
        int dotsBefore = judge.CurrentTracingPointIndex;

        t.Platform.Width = w1;
        t.Platform.Height = h1;
        t.Platform.SafeArea = new RectF(0, 0, w1, h1);
        // Each frame of the drag after the resize: still held, the star where the finger is (within a dot's reach).
        float reach = 0.35f * 100 * Factor(w1, h1);
        int frames = 0;
        while (judge.CurrentStep == 0 && frames++ < 600)
        {
            Assert.True(finger.StepTowardsNextDot(0.1f));
            if (judge.CurrentStep != 0) break; // the stroke's last dot ends the hold
            Assert.True(judge.IsBabyStarDetected, $"the hold was lost {frames} frames after the resize");
            var starOnScreen = Camera.Main!.WorldToScreenPoint(star.Transform.Position);
            Assert.True(Vector2.Distance(starOnScreen, finger.Screen) <= reach, $"the star is {Vector2.Distance(starOnScreen, finger.Screen):0} px from the finger");
        }
        finger.Release();
        LetterTracingManager.OnTracingWrongDirection -= onWrong;

        Assert.Equal(1, judge.CurrentStep);
        Assert.True(judge.CurrentTracingPointIndex > dotsBefore);
        Assert.Equal(0, wrong);
    }

    private static float Factor(int w, int h) =>
        Vantor.Helper.MultiResolution.MatchFor(w, h) == Vantor.Helper.Match.WidthFit ? w / 1920f : h / 1080f;
}
