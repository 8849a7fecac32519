using Quillo.Elements;
using Quillo.Helper;

namespace Quillo.Sound;

/// <summary>Every clip name the game can ask for: the fixed names and those formed at run time.</summary>
public static class ClipNames
{
    /// <summary>The lines the characters speak through their animation events.</summary>
    public static readonly string[] CharacterLines =
    {
        "Keep_Going", "Doing_Good", "I_M_Learning_So_Much", "Tracing_Letter_Is_Fun", "Capital_Letters", "Small_Letters",
        "Trace_Numbers", "Trace_Some_Shape", "Lets_learn_match", "I_Am_PP_Intro", "I_Am_Nora_Intro", "I_Am_Felix_Intro",
        "I_Am_Mabel_Intro", "I_Am_Theo_Intro", "Come_On", "Ah_aaa", "Thats_Not_RW", "Yayyy", "Hehehe", "Happy_Jump",
    };

    /// <summary>What the character says on the learning path: while the star shows a glyph, and why a drawn stroke failed.</summary>
    public static readonly string[] LearningPathLines =
    {
        "Watch_The_Star", "Start_At_The_Dot", "Go_The_Other_Way", "That_One_Comes_Later", "Turn_It_Around", "Look_At_The_Shape",
        "Keep_Going_To_The_End",
    };

    public static IEnumerable<string> Required()
    {
        foreach (var n in AudioClipName.All) yield return n;
        foreach (var l in Enum.GetNames<AlphabetLetters>()) yield return l;
        for (int n = 0; n <= 9; n++) yield return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var p in Enum.GetValues<VisualPrize>().Where(p => p != VisualPrize.None))
        {
            yield return p.ToString();
            yield return p + AudioClipName.Slogan;
            yield return p + AudioClipName.Sound;
        }
        foreach (var e in Enum.GetValues<ElementType>().Where(e => e != ElementType.None)) yield return e.ToString();
        foreach (var line in CharacterLines) yield return line;
        foreach (var line in LearningPathLines) yield return line;
    }
}
