namespace Quillo.SoundForge;

/// <summary>What the recogniser made of one voice clip: the words it should hear, the words it
/// heard, how many of them in order, and for a letter or digit which of the 36 names it picked.</summary>
public sealed record Heard(VoiceLine Line, List<string> Expected, List<string> Unknown, List<string> Said, int Matched, string? Pick)
{
    public bool PickRight => Pick != null && Expected.Count == 1 && Pick == Expected[0];
}
