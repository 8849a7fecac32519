/*
 * Draws lines with a half-transparent colour through a camera and a single step, then inspects the
 * quads of the last frame. Span reduces a quad to its left and right edge in pixels, which shows
 * where the pieces meet. The width of the source rectangle tells the pieces apart: a thin slice
 * for a run, half the circle for a cap, the whole circle for a dot or joint.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    private static List<DrawItem> Draw(float width, params Vector3[] points)
    {
        var t = new TestHost();
        new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        new SceneObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.Width = width;
            l.Color = Color.White.WithAlpha(0.5f);
            l.SetPositions(points);
        });
        t.Step();
        return t.Host.LastFrame.Items.ToList();
    }

    private static (float Min, float Max) Span(DrawItem item)
    {
        // The corners are compared by value, so their order in the quad does not matter.
        float[] xs = { item.P0.X, item.P1.X, item.P2.X, item.P3.X };
        return (xs.Min(), xs.Max());
    }

    [Fact]
    public void A_two_point_line_is_a_soft_run_between_two_half_round_caps_that_cover_no_pixel_twice()
    {
        var items = Draw(0.2f, new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.Equal(Textures.Circle, i.Texture));
        var spans = items.Select(Span).OrderBy(s => s.Min).ToList();
        // 100 px a unit, the centre at 960: the start cap, the run, the end cap, edge to edge.
        Assert.Equal(850f, spans[0].Min, 2);
        // With a width of 20 px the edges are 850, 860, 1060 and 1070. An overlap would show as a
        // denser strip in a translucent line.
        Assert.Equal(spans[0].Max, spans[1].Min, 2);
        Assert.Equal(spans[1].Max, spans[2].Min, 2);
        Assert.Equal(1070f, spans[2].Max, 2);
        var (cw, _) = Textures.SizeOf(Textures.Circle);
        var sources = items.Select(i => i.Source.Width).Order().ToList();
        Assert.Equal(new[] { 1f, cw / 2f, cw / 2f }, sources);
    }

    [Fact]
    public void A_line_whose_points_coincide_is_one_round_dot_and_an_inner_point_a_round_joint()
    {
        var dot = Assert.Single(Draw(0.2f, new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0, 0)));
        // The centre is 960 + 50 = 1010, with a radius of 10 px.
        Assert.Equal((1000f, 1020f), (Span(dot).Min, Span(dot).Max));

        var bent = Draw(0.2f, new Vector3(-1, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 1, 0));
        // Two runs, two caps and the joint.
        Assert.Equal(5, bent.Count);
        var (cw, _) = Textures.SizeOf(Textures.Circle);
        Assert.Single(bent, i => i.Source.Width == cw);
    }
}
