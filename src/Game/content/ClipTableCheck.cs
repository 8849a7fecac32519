/*
 * Cross-checks the two clip tables against the disk and against the names that ClipNames requires.
 * Run stops with a single line if either table file is absent, since Parse needs the text of both.
 * Otherwise it adds its own findings to the error list that Parse hands back, so parse errors come
 * first in the report.
 */
using Quillo.Sound;

namespace Quillo.Content;

/// <summary>Every name the game plays has a clip in the tables, and every clip's file is there.</summary>
public sealed class ClipTableCheck : IContentCheck
{
    public string Name => "clip tables";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        string bindersPath = ContentFiles.FullPath(context.ContentRoot, AudioClipTables.BindersFile);
        string clipsPath = ContentFiles.FullPath(context.ContentRoot, AudioClipTables.ClipsFile);
        if (!File.Exists(bindersPath)) return [$"{bindersPath}: (file): missing"];
        if (!File.Exists(clipsPath)) return [$"{clipsPath}: (file): missing"];
        var binders = AudioClipTables.Parse(File.ReadAllText(bindersPath), File.ReadAllText(clipsPath), context.ContentRoot, out var errors);
        var held = new HashSet<string>(StringComparer.Ordinal);
        foreach (var binder in binders)
        {
            if (binder == null) continue;
            foreach (var b in binder.m_ClipBindings)
            {
                // The name is recorded before the clip is examined, so a binding whose sound file
                // is missing isn't also reported as an absent name below.
                held.Add(b.Name);
                if (b.audioClip != null && !File.Exists(b.audioClip.Path)) errors.Add($"{bindersPath}: {binder.Name}.{b.Name}: file {b.audioClip.Path} is missing");
                if (b.audioClip is { Length: <= 0 }) errors.Add($"{clipsPath}: {b.Name}: length must be above 0");
            }
        }
        foreach (var name in ClipNames.Required())
            if (!held.Contains(name)) errors.Add($"{bindersPath}: clips: no clip named \"{name}\"");
        return errors;
    }
}
