namespace Quillo.Content;

/// <summary>Runs every content check over a content folder. Never throws: a check that fails is reported as a line.</summary>
public static class ContentValidator
{
    public static IReadOnlyList<string> Validate(string contentRoot) => Validate(contentRoot, DefaultChecks());

    public static IReadOnlyList<string> Validate(string contentRoot, IEnumerable<IContentCheck> checks)
    {
        var errors = new List<string>();
        if (!Directory.Exists(contentRoot))
        {
            errors.Add($"{contentRoot}: (folder): missing");
            return errors;
        }

        var context = new ContentCheckContext(contentRoot);
        foreach (IContentCheck check in checks)
        {
            try
            {
                errors.AddRange(check.Run(context));
            }
            catch (Exception e)
            {
                errors.Add($"{check.Name}: (check): stopped by {e.GetType().Name}: {e.Message}");
            }
        }
        return errors;
    }

    /// <summary>Every <see cref="IContentCheck"/> of the game, ordered by name so the report reads the same each run.</summary>
    public static IReadOnlyList<IContentCheck> DefaultChecks() =>
        typeof(ContentValidator).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IContentCheck).IsAssignableFrom(t)
                        && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IContentCheck)Activator.CreateInstance(t)!)
            .ToList();
}
