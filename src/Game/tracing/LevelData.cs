using System;
using System.Collections.Generic;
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

    public Letter? GetLetter() => Letter;
    public List<VisualPrize> GetVisualPrize() => visualPrizes;
}
