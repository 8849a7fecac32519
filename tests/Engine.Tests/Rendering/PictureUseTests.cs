using System.Buffers.Binary;

namespace Engine.Tests;

public class PictureUseTests
{
    /// <summary>A PNG as far as the registry reads one (its header and its end chunk); the headless host never decodes it.</summary>
    private static string Png(string dir, string name, int width, int height)
    {
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        var size = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(size, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(size.AsSpan(4), (uint)height);
        bytes.AddRange(size);
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        bytes.AddRange(new byte[] { 0, 0, 0, 0 });
        bytes.AddRange("IEND"u8.ToArray());
        bytes.AddRange(new byte[] { 0, 0, 0, 0 });
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes.ToArray());
        return path;
    }

    [Fact]
    public void A_scene_switch_holds_what_the_kept_objects_show_and_the_new_scene_loads_or_draws_and_lets_the_rest_go()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quillo-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string kept = Png(dir, "kept.png", 10, 10), first = Png(dir, "first.png", 20, 10), both = Png(dir, "both.png", 30, 10), late = Png(dir, "late.png", 40, 10);
            Sprite? lateSprite = null;
            int firstId = -1;
            var host = new TestHost(() => lateSprite = Sprite.Load(late));
            host.Host.RegisterScene("One", () =>
            {
                // A service kept across scenes, its picture on a child that is hidden now.
                var service = new SceneObject("Service");
                service.KeepAlive();
                var hidden = new SceneObject("Hidden");
                hidden.Transform.SetParent(service.Transform);
                hidden.AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.Load(kept));
                hidden.SetActive(false);
                var firstSprite = Sprite.Load(first)!;
                firstId = firstSprite.Texture;
                new SceneObject("First").AddComponent<SpriteRenderer>(r => r.Sprite = firstSprite);
                new SceneObject("Both").AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.Load(both));
            });
            // The second scene loads one picture of the first and draws one it did not load (a sprite made earlier).
            host.Host.RegisterScene("Two", () =>
            {
                new SceneObject("Both").AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.Load(both));
                new SceneObject("Late").AddComponent<SpriteRenderer>(r => r.Sprite = lateSprite);
            });
            var pictures = host.World.Pictures;
            string[] Held() => pictures.HeldIds().Select(id => Path.GetFileName(Textures.PathOf(id))).Order().ToArray();

            host.World.Scenes.LoadSceneNow("One");
            host.Step();
            Assert.Equal(["both.png", "first.png", "kept.png"], Held());
            Assert.Equal((3, 4L * (100 + 200 + 300)), pictures.Held());

            host.World.Scenes.LoadSceneNow("Two");
            Assert.Equal(["both.png", "kept.png"], Held());
            host.Step();
            Assert.Equal(["both.png", "kept.png", "late.png"], Held());

            // Another run of the process asking for a picture by its id holds it there, not here.
            var other = new TestHost(() => Sprite.Load(first));
            Assert.True(other.World.Pictures.IsHeld(firstId));
            host.Step();
            Assert.False(pictures.IsHeld(firstId));

            // Let go, a picture keeps its id: asked for again by the next scene, it is held again under the same one.
            int lateId = lateSprite!.Texture;
            host.World.Scenes.LoadSceneNow("One");
            Assert.False(pictures.IsHeld(lateId));
            host.World.Scenes.LoadSceneNow("Test");
            Assert.Equal(["kept.png", "late.png"], Held());
            Assert.Equal(lateId, lateSprite.Texture);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
