using System.Text.Json.Serialization;

namespace Quillo.Progress;

/// <summary>The progress record as it is stored under its own key, beside the album.</summary>
[Serializable]
public class ProgressData
{
    public int Version = 1;
    [JsonRequired] public List<ProgressEntry> Entries = new();
}
