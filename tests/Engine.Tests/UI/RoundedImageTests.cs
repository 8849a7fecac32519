using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A rectangle with round corners: its pieces tile it exactly, so a see-through colour is even.</summary>
public class RoundedImageTests
{
    private static List<DrawItem> Draw(Vector2 size, float radius)
    {
        var t = new TestHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("Shadow", canvas.Transform).AddComponent<UIImage>(i =>
        {
            i.Size = size;
            i.CornerRadius = radius;
            i.Color = Color.Black.WithAlpha(0.25f);
        });
        t.Step();
        return t.Host.LastFrame.Items.ToList();
    }

    private static RectF Bounds(DrawItem i)
    {
        float x0 = MathF.Min(i.P0.X, i.P2.X), x1 = MathF.Max(i.P0.X, i.P2.X);
        float y0 = MathF.Min(i.P0.Y, i.P2.Y), y1 = MathF.Max(i.P0.Y, i.P2.Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData(400, 200, 50, 50)]
    [InlineData(400, 200, 150, 100)] // more than half the height: a pill
    [InlineData(200, 200, 100, 100)] // a circle of nine pieces
    public void The_pieces_cover_the_rectangle_once_with_each_corner_a_quarter_circle_turned_outwards(float w, float h, float radius, float r)
    {
        var items = Draw(new Vector2(w, h), radius);
        var rects = items.Select(Bounds).ToList();
        var whole = new RectF(960 - w / 2, 540 - h / 2, w, h);
        Assert.All(rects, b => Assert.True(b.X >= whole.X - 0.01f && b.XMax <= whole.XMax + 0.01f && b.Y >= whole.Y - 0.01f && b.YMax <= whole.YMax + 0.01f));
        // Pieces that do not overlap and whose areas add up to the whole leave no gap either.
        Assert.Equal(w * h, rects.Where(b => b.Width > 0.01f && b.Height > 0.01f).Sum(b => b.Width * b.Height), 1);
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                float ox = MathF.Min(rects[a].XMax, rects[b].XMax) - MathF.Max(rects[a].X, rects[b].X);
                float oy = MathF.Min(rects[a].YMax, rects[b].YMax) - MathF.Max(rects[a].Y, rects[b].Y);
                Assert.False(ox > 0.01f && oy > 0.01f, $"pieces {a} and {b} overlap");
            }

        // Screen y runs down: the corner at the top left of the screen takes the picture's top-left quarter.
        var (cw, ch) = Textures.SizeOf(Textures.Circle);
        var corners = items.Where(i => i.Texture == Textures.Circle).ToList();
        Assert.Equal(4, corners.Count);
        foreach (var c in corners)
        {
            var b = Bounds(c);
            Assert.Equal(r, b.Width, 2);
            Assert.Equal(r, b.Height, 2);
            bool left = b.X < 960, top = b.Y < 540;
            Assert.Equal(left ? 0 : cw / 2f, c.Source.X, 2);
            Assert.Equal(top ? 0 : ch / 2f, c.Source.Y, 2);
            // The quarter's round edge faces away from the middle: its picture's centre corner sits on the inside.
            float innerX = left ? b.XMax : b.X, innerY = top ? b.YMax : b.Y;
            var centre = new Vector2(c.P0.X + (cw / 2f - c.Source.X) / c.Source.Width * (c.P1.X - c.P0.X), c.P0.Y + (ch / 2f - c.Source.Y) / c.Source.Height * (c.P3.Y - c.P0.Y));
            Assert.Equal(innerX, centre.X, 2);
            Assert.Equal(innerY, centre.Y, 2);
        }
    }

    [Fact]
    public void Without_a_radius_it_is_one_plain_quad()
    {
        var item = Assert.Single(Draw(new Vector2(300, 100), 0));
        Assert.Equal(Textures.White, item.Texture);
    }
}
