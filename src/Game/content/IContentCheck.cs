namespace Quillo.Content;

/// <summary>One family of content checks. Every class of the game that implements it (public, with a parameterless
/// constructor) is run by <see cref="ContentValidator.Validate(string)"/>, so a new check needs no registration.</summary>
public interface IContentCheck
{
    /// <summary>Short label, used when the check itself fails.</summary>
    string Name { get; }

    /// <summary>Error lines "file: field: problem"; none when the content is sound.</summary>
    IEnumerable<string> Run(ContentCheckContext context);
}
