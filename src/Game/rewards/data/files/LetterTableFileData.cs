namespace Quillo.Content;

/// <summary>content/data/letter-data.json: every letter with its card picture and its prizes' pictures.</summary>
public sealed record LetterTableFileData
{
    public List<LetterFileData> Letters { get; set; } = [];
}
