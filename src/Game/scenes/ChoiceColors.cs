using Engine;
using Quillo.Popups;

namespace Quillo.Scenes;

/// <summary>
/// The one colour rule of every question the game asks: the safe choice, which changes nothing, is green; the one
/// that acts (clears, leaves, opens a page) is red; a third answer is blue.
/// </summary>
public static class ChoiceColors
{
    public static Color Of(ChoiceKind kind) => kind switch
    {
        ChoiceKind.Safe => Palette.Leaf,
        ChoiceKind.Act => Palette.Coral,
        _ => Palette.Ocean,
    };
}
