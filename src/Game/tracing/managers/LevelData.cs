using Quillo.Helper;
using Quillo.Letters;

namespace Quillo.Managers;

/// <summary>One glyph of a tracing scene and the prizes of its repetitions.</summary>
[Serializable]
public class LevelData
{
    public string Name = "";
    public AlphabetLetters Level;
    public Letter? Letter;
    public List<VisualPrize> visualPrizes = new();
    /// <summary>Set when the level is a letter of the child's word.</summary>
    public WordLetter? Word;

    /// <summary>Lays the glyph out the first time its level is near (null when it cannot be built); the scene
    /// builds only the glyph it starts with, so that its first frame stays short.</summary>
    [NonSerialized] public Func<Letter?>? LayOut;

    public Letter? GetLetter() => Letter;
    public List<VisualPrize> GetVisualPrize() => visualPrizes;
}
