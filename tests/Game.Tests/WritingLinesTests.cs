using Engine;
using Quillo.Content;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Scenes;

namespace Game.Tests;

/// <summary>The writing lines of the small-letter board, in the real scenes.</summary>
public class WritingLinesTests
{
    private static GameTestHost Enter(SceneName scene)
    {
        var t = new GameTestHost(options: new GameSession.StartOptions { Scene = scene, Level = 0 });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return t;
    }

    private static bool RunUntil(GameTestHost t, Func<bool> condition, float maxSeconds)
    {
        double end = t.World.Clock.Time + maxSeconds;
        while (!condition() && t.World.Clock.Time < end) t.Step();
        return condition();
    }

    /// <summary>A line's height on the board: its own and its parents' offsets up to the lines' root.</summary>
    private static float BoardY(Transform line, Transform root)
    {
        float y = 0;
        for (Transform? at = line; at != null && at != root; at = at.Parent) y += at.LocalPosition.Y;
        return y;
    }

    [Theory]
    [InlineData(SceneName.CapitalLetterTracingGame)]
    [InlineData(SceneName.NumberTracingGame)]
    [InlineData(SceneName.ShapeTracingGame)]
    public void The_other_boards_have_no_writing_lines(SceneName scene)
    {
        using var t = Enter(scene);
        t.Host.StepSeconds(3f);
        Assert.Null(t.World.FindComponent<WritingLines>());
    }

    [Fact]
    public void The_small_letter_board_shows_its_top_middle_base_and_descender_lines_under_the_glyph_once_it_is_in()
    {
        using var t = Enter(SceneName.SmallLetterTracingGame);
        WritingLines writing = t.World.FindComponent<WritingLines>()!;
        SceneObject lines = writing.m_Lines!;
        // Not in the air while the board drops in; there once it has landed, with the glyph.
        Assert.False(lines.ActiveInHierarchy);
        Assert.True(RunUntil(t, () => lines.ActiveInHierarchy, 5f));

        var renderers = new List<LineRenderer>();
        lines.GetComponentsInChildren(renderers);
        var byHeight = renderers.GroupBy(r => MathF.Round(BoardY(r.Transform, writing.Transform), 3)).ToDictionary(g => g.Key, g => g.ToList());
        // The small letters' own box: top to descender on the board's paper.
        Assert.Equal(new[] { -2.822f, -1.31f, 1.042f, 2.89f }, byHeight.Keys.Order());

        LineRenderer top = Assert.Single(byHeight[2.89f]), bottom = Assert.Single(byHeight[-1.31f]);
        LineRenderer descender = Assert.Single(byHeight[-2.822f]);
        List<LineRenderer> middle = byHeight[1.042f];
        // Across the board's paper; the base line stronger, the middle one dashed.
        Assert.InRange(MathF.Abs(top.Positions[1].X - top.Positions[0].X), 9f, 11f);
        Assert.True(bottom.Width > top.Width);
        Assert.Equal(top.Width, descender.Width);
        Assert.Equal(top.Color, descender.Color);
        Assert.True(bottom.Color.R + bottom.Color.G + bottom.Color.B < top.Color.R + top.Color.G + top.Color.B);
        Assert.True(middle.Count > 10, $"{middle.Count} dashes");
        Assert.All(middle, d => Assert.InRange(MathF.Abs(d.Positions[1].X - d.Positions[0].X), 0.1f, 0.5f));
        // Light and thin, on the board and under the glyph's colours, overlays and dots.
        Assert.All(renderers, r =>
        {
            Assert.InRange(r.Width, 0.02f, 0.08f);
            Assert.InRange(r.SortingOrder, SortingLayers.Of(SortingLayers.LETTER_BOARD) + 1, SortingLayers.Of(SortingLayers.GLYPH_FILL) - 1);
        });

        // Gone while the board brings the next glyph in, and back when it has landed.
        OnLoadNextLevelEvent.Trigger();
        Assert.True(RunUntil(t, () => !lines.ActiveInHierarchy, 5f));
        Assert.True(RunUntil(t, () => lines.ActiveInHierarchy, 5f));
    }
}
