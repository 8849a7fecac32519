namespace Quillo.Helper;

/// <summary>Which dots of each stroke a stage shows.</summary>
public enum StageDots
{
    All,
    /// <summary>The start dot, the turning points and the end dot.</summary>
    Landmarks,
    /// <summary>Only the start dot.</summary>
    Start,
    None,
}
