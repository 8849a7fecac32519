using Engine;
using Quillo.Helper;

namespace Quillo.Letters
{
    /// <summary>One traceable glyph: its strokes and dots, shown while it is the current glyph.</summary>
    public class Letter : Component
    {
        public AlphabetLetters AlphabetLetter;
    }
}
