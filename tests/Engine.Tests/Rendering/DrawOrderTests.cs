using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// The collector keeps last frame's order and emits into it; whatever changes between frames, the list must
/// be what a full stable sort gives: sorting order, then creation, each renderer's items in the order it emits them.
/// </summary>
public class DrawOrderTests
{
    /// <summary>Emits <see cref="Items"/> quads, each naming its renderer (texture) and its place (source x); the last may be a text.</summary>
    private sealed class Tagged : Renderer
    {
        public int Id;
        public int Items = 1;
        public bool EndsWithText;

        public override void Emit(RenderContext context)
        {
            for (int k = 0; k < Items; k++)
            {
                if (EndsWithText && k == Items - 1) context.Text(new Vector3(k, 0, 0), "T" + Id, 0, 0.5f, Color.White, TextAlign.Left);
                else context.Quad(Matrix4x4.Identity, 0, 0, 1, 1, Id, new RectF(k, 0, 1, 1), Color.White, MaskInteraction.None);
            }
        }
    }

    /// <summary>Seeds and how many of the frames change nothing, so both the kept order and its repairs are run.</summary>
    public static TheoryData<int, int> Runs => new() { { 1, 0 }, { 2, 2 }, { 3, 5 }, { 4, 9 } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_drawn_order_is_a_full_stable_sort_after_random_changes(int seed, int quietFrames)
    {
        var t = new TestHost();
        var rng = new Random(seed);
        new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
        var live = new List<Tagged>();
        int next = 0;
        Tagged Make()
        {
            var r = new SceneObject("R" + next).AddComponent<Tagged>(r =>
            {
                r.Id = next;
                r.Items = 1 + rng.Next(3);
                r.SortingOrder = rng.Next(-3, 4);
                r.EndsWithText = rng.Next(6) == 0;
            });
            next++;
            live.Add(r);
            return r;
        }
        for (int i = 0; i < 300; i++) Make();
        // A canvas item, which must stay after every world item.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("Img", canvas.Transform).AddComponent<UIImage>(i => i.Color = Color.White);

        for (int frame = 0; frame < 60; frame++)
        {
            if (frame % (quietFrames + 1) == 0)
            {
                int changes = rng.Next(4) == 0 ? 150 : rng.Next(1, 6);
                for (int c = 0; c < changes; c++)
                {
                    var r = live[rng.Next(live.Count)];
                    switch (rng.Next(6))
                    {
                        case 0: r.SortingOrder = rng.Next(-3, 4); break;
                        case 1: r.Enabled = !r.Enabled; break;
                        case 2: r.Items = rng.Next(4); break;
                        case 3: Make(); break;
                        case 4: SceneObject.Destroy(r.SceneObject); break;
                        default: r.SceneObject.SetActive(!r.SceneObject.ActiveSelf); break;
                    }
                }
            }
            // What this frame draws: an object destroyed now still draws until the frame ends.
            var expected = live.Where(r => r.IsActiveAndEnabled)
                .OrderBy(r => r.SortingOrder).ThenBy(r => r.Id)
                .SelectMany(r => Enumerable.Range(0, r.Items).Select(k => (r.Id, k, Text: r.EndsWithText && k == r.Items - 1)))
                .ToList();
            t.Step();
            AssertOrder(t.Host.LastFrame.Items, expected);
            live.RemoveAll(r => r.SceneObject.IsDestroyed);
        }
    }

    private static void AssertOrder(List<DrawItem> items, List<(int Id, int K, bool Text)> expected)
    {
        Assert.Equal(expected.Count + 1, items.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var (id, k, text) = expected[i];
            var item = items[i];
            if (text)
            {
                Assert.Equal(DrawKind.Text, item.Kind);
                Assert.Equal("T" + id, item.Text);
            }
            else
            {
                Assert.True(item.Kind == DrawKind.Quad && item.Texture == id && item.Source.X == k, $"item {i}: expected renderer {id} piece {k}, got texture {item.Texture} piece {item.Source.X} ({item.Kind})");
            }
        }
        Assert.Equal(Textures.White, items[^1].Texture);
    }
}
