using System.Numerics;
using Engine;
using Quillo.Content;
using Vantor.ParentalGate;

namespace Quillo.Scenes;

/// <summary>The parental gate: a dark panel over everything with the number words in writing, a keypad and a close button.</summary>
public static class ParentalGateRigBuilder
{
    public static readonly Vector2 PanelSize = new(1400, 920);
    public const float KEY_SIZE = 160f;
    public const float KEY_STEP = 200f;

    public static ParentalGateManager Build(Transform parent)
    {
        var canvas = SceneKit.Canvas("GateCanvas", sortOrder: SortingLayers.Of(SortingLayers.GATE_CANVAS), parent: parent);
        canvas.FitInside = true;
        // The panel's object is the whole overlay: a dim layer that takes every press, and the panel on it.
        var overlay = SceneKit.Image(canvas.Transform, "ParentalGate", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.7f));
        overlay.RaycastTarget = true;
        var obj = overlay.SceneObject;
        var panel = PanelKit.RoundedRect(obj.Transform, "Panel", Vector2.Zero, PanelSize, 70, Palette.Night, Color.Black.WithAlpha(0.35f)).Transform;

        SceneKit.Text(panel, "Title", GameText.Get(TextKeys.GATE_TITLE), new Vector2(0, 370), 72, Palette.Cream, GameFonts.Title);
        SceneKit.Text(panel, "Hint", GameText.Get(TextKeys.GATE_HINT), new Vector2(0, 285), 46, Palette.Cream.WithAlpha(0.8f), GameFonts.Title);
        var words = SceneKit.Text(panel, "Numbers", "", new Vector2(0, 185), 86, Color.White, GameFonts.Title);
        words.RichText = true;
        words.Size = new Vector2(PanelSize.X - 120, 86);

        var animator = PanelKit.PopClips(obj, "Panel", ParentalLock.SCREEN_IN, 0.25f, ParentalLock.SCREEN_OUT);

        var parentalLock = obj.AddComponent<ParentalLock>(l => { l.m_RandomNumberText = words; l.m_ParentalLockAnimatior = animator; });

        // 1 to 5 above, 6 to 9 and 0 below, as on a phone's row of digits.
        for (int i = 0; i < 10; i++)
        {
            int digit = (i + 1) % 10;
            var p = new Vector2((i % 5 - 2) * KEY_STEP, i < 5 ? -110 : -310);
            var key = PanelKit.Button(panel, "Key" + digit, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), p, new Vector2(KEY_SIZE, KEY_SIZE), Palette.Berry, 84);
            key.OnClick += () => parentalLock.OnNumberButtonClicked(digit);
        }
        var close = PanelKit.CloseButton(panel, new Vector2(PanelSize.X / 2f - 60, PanelSize.Y / 2f - 60), 120);
        close.OnClick += parentalLock.OnCloseButtonClicked;

        return new SceneObject("ParentalGateManager", parent).AddComponent<ParentalGateManager>(m => m.m_ParentalLock = parentalLock);
    }
}
