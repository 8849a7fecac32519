/*
 * Checks that Sprite.Load answers an unreadable picture with the placeholder texture and one
 * logged error. Each case puts a different bad file, or none, at the same path in a fresh
 * temporary folder. The picture is then loaded twice, and the folder is deleted even if a check
 * fails.
 */
namespace Engine.Tests;

public class PlaceholderPictureTests
{
    public enum Damage { Missing, Empty, Text, CutHeader, ZeroSize }

    [Theory]
    [InlineData(Damage.Missing, "picture is missing")]
    [InlineData(Damage.Empty, "not a PNG file (too short)")]
    [InlineData(Damage.Text, "not a PNG file")]
    [InlineData(Damage.CutHeader, "not a PNG file (too short)")]
    [InlineData(Damage.ZeroSize, "PNG has an unusable size 0 x 7")]
    public void A_picture_that_cannot_be_read_is_named_once_and_the_placeholder_stands_in(Damage damage, string problem)
    {
        var host = new TestHost();
        string dir = Path.Combine(Path.GetTempPath(), "quillo-picture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // An absolute path wins over the content folder, so the picture can live in a folder of its own.
            string file = Path.Combine(dir, "back.png");
            // The 8-byte signature, the chunk length 13, IHDR, then width 0 and height 7, which
            // the message reports as 0 x 7.
            byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 7];
            // Missing has no case here, so no file is written.
            switch (damage)
            {
                case Damage.Empty: File.WriteAllBytes(file, []); break;
                case Damage.Text: File.WriteAllText(file, "this is not a picture, only some words"); break;
                case Damage.CutHeader: File.WriteAllBytes(file, header[..12]); break;
                case Damage.ZeroSize: File.WriteAllBytes(file, header); break;
            }

            var first = Sprite.Load(file);
            // The second load differs in its argument but must not log the problem again.
            var again = Sprite.Load(file, 200f);

            Assert.Equal(Textures.Placeholder, first!.Texture);
            Assert.Equal(Textures.Placeholder, again!.Texture);
            Assert.Equal(new RectF(0, 0, Textures.BuiltinSize, Textures.BuiltinSize), first.Rect);
            Assert.Equal($"{file}: {problem}", Assert.Single(host.Log.Messages(LogLevel.Error)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
