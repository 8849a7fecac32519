namespace Quillo.Helper;

/// <summary>Why a typed word cannot be the child's word; <see cref="None"/> when it can.</summary>
public enum WordProblem
{
    None,
    Empty,
    TooLong,
    NotLetters,
}
