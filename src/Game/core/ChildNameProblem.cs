namespace Quillo.Helper;

/// <summary>Why a child's name is refused; <see cref="None"/> when it is taken.</summary>
public enum ChildNameProblem
{
    None,
    Empty,
    TooLong,
    /// <summary>A character other than a letter, a space or a hyphen.</summary>
    NotAllowed,
    /// <summary>Only spaces and hyphens, or one of them first.</summary>
    NoLetterFirst,
}
