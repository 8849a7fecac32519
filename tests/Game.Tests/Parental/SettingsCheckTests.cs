/*
 * Runs SettingsCheck through ContentValidator on a throwaway content folder that holds only a
 * data/settings.json. Each case splices one field into an otherwise valid file and expects an
 * error containing the given text, or no error at all when that text is empty.
 */
using Quillo.Content;

namespace Game.Tests.Parental;

public class SettingsCheckTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("\"youtubeLink\": \"javascript:alert(1)\",", "youtubeLink: \"javascript:alert(1)\" is not an absolute http or https address")]
    [InlineData("\"playStorePrefix\": \"market://details?id=\",", "playStorePrefix: \"market://details?id=com.vantor.quillo\"")]
    [InlineData("\"aboutLinks\": { \"VantorSite\": \"https://vantor.example/\" },", "aboutLinks.PrivacyPolicy: missing")]
    [InlineData("\"aboutLinks\": { \"Privacy\": \"https://vantor.example/\" },", "aboutLinks.Privacy: no button has this name")]
    [InlineData("\"aboutLinks\": { \"PrivacyPolicy\": \"privacy.html\" },", "aboutLinks.PrivacyPolicy: \"privacy.html\" is not an absolute")]
    // A field the game would not take from the file, which would then give the built-in settings.
    [InlineData("\"houseAds\": { \"fillRate\": 2 },", "data/settings.json: houseAds.fillRate: 2 is above 1")]
    [InlineData("\"promotion\": { \"requestTimeout\": null },", "data/settings.json: promotion.requestTimeout: null")]
    // The game takes the last of a name given twice; the file is named for saying it twice.
    [InlineData("\"promotion\": { \"maxEntries\": 5, \"maxEntries\": 6 },", "data/settings.json: promotion.maxEntries: given more than once")]
    public void The_validator_names_a_link_the_device_would_refuse(string field, string expected)
    {
        string root = GameTestHost.NewDataDir();
        Directory.CreateDirectory(Path.Combine(root, "data"));
        try
        {
            File.WriteAllText(Path.Combine(root, "data", "settings.json"), "{" + field + " \"appIdentifier\": \"com.vantor.quillo\" }");
            var errors = ContentValidator.Validate(root, [new SettingsCheck()]);
            // The clean case needs its own branch, because every message contains the empty text
            // and an unexpected error would pass as a match.
            if (expected.Length == 0) Assert.Empty(errors);
            else Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, true); }
    }
}
