using System.Globalization;
using Engine;

namespace Quillo.Content;

/// <summary>The shipped settings: every about link named once, and every address the game opens one the device will open.</summary>
public sealed class SettingsCheck : IContentCheck
{
    public string Name => "settings";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        const string file = GameSettings.FILE;
        // Each field as the game reads it: one it would leave out is named here, before what the record says.
        var repeated = new List<string>();
        if (GameSettings.ReadObject(ContentFiles.FullPath(context.ContentRoot, file), file, mustExist: true, out _, repeated) is { } fields)
            foreach (string problem in GameSettings.FieldProblems(fields)) yield return $"{file}: {problem}";
        // The game takes the last one; the file should say it once.
        if (repeated.Count > 0) yield return $"{file}: {SettingsReader.RepeatedLine(repeated)}";

        if (!ContentLoader.TryLoad(context.ContentRoot, file, out SettingsData? settings, out string? error) || settings is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }

        var names = new SettingsData().AboutLinks.Keys;
        foreach (string name in names)
            if (!settings.AboutLinks.ContainsKey(name)) yield return $"{file}: aboutLinks.{name}: missing";
        foreach (var (name, link) in settings.AboutLinks.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!names.Contains(name)) yield return $"{file}: aboutLinks.{name}: no button has this name";
            else if (!LinkRule.TryAccept(link, out _)) yield return $"{file}: aboutLinks.{name}: \"{link}\" is not an absolute http or https address";
        }
        if (!LinkRule.TryAccept(settings.YoutubeLink, out _)) yield return $"{file}: youtubeLink: \"{settings.YoutubeLink}\" is not an absolute http or https address";
        if (settings.AppIdentifier.Length == 0) yield return $"{file}: appIdentifier: empty";
        string store = settings.PlayStorePrefix + settings.AppIdentifier;
        if (!LinkRule.TryAccept(store, out _)) yield return $"{file}: playStorePrefix: \"{store}\" is not an absolute http or https address";
        string other = settings.AppStorePrefix + settings.IosAppId.ToString(CultureInfo.InvariantCulture);
        if (!LinkRule.TryAccept(other, out _)) yield return $"{file}: appStorePrefix: \"{other}\" is not an absolute http or https address";
    }
}
