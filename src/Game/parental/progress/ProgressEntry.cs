using System.Text.Json.Serialization;

namespace Quillo.Progress;

/// <summary>What the child has done with one glyph of one mode.</summary>
[Serializable]
public class ProgressEntry
{
    /// <summary>The mode, as the number of its <c>LevelType</c>.</summary>
    [JsonRequired] public int Mode;
    [JsonRequired] public int Glyph;
    /// <summary>Finished passes (tracing repetitions, or matched pairs).</summary>
    [JsonRequired] public int Count;
    /// <summary>Times every pass of the glyph was finished in one visit (a record from before it was kept reads 0).</summary>
    public int Finished;
    /// <summary>When the last pass finished, UTC, round-trip text.</summary>
    public string LastTime = "";
    /// <summary>The prizes actually earned, each once, in the order first earned.</summary>
    public List<int> VisualPrizes = new();
    /// <summary>The glyph's stage on the learning path, as the number of its <c>LearningStage</c>; left out while it is 0, so a game that never walks the path writes what it always wrote.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int Stage;
    /// <summary>Failed attempts in a row at the glyph's stage; three send it a stage back.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int FailedInARow;
    /// <summary>Why its drawn strokes failed ("start", "direction", ...), newest last, the last 20 kept.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<string>? Faults;
}
