/*
 * Sets how a row's clips play; PlaySequentially repeats and reports no end.
 */
namespace Quillo.LetterTracing.Stars;

public enum AnimationType
{
    PlaySequentially = 0,
    PlayRandomly = 1,
    PlayByName = 2,
}
