/*
 * Builds the practice-sheet page on its own canvas and returns it hidden. The controls are laid
 * out first, then the page component is added with references to the status lines and paper
 * buttons, and only then are the clicks connected, because the handlers are methods of that page.
 * The page sits on the full-screen shade, with the panel and all controls beneath it, so switching
 * that one object on or off shows or hides everything.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Sheets;

namespace Quillo.Scenes;

/// <summary>The parental area's practice-sheet page: what the sheet holds, its paper, and a line that says what became of it.</summary>
public static class PracticeSheetPageBuilder
{
    public static readonly Vector2 PanelSize = new(1320, 900);

    public static PracticeSheetPage Build(Transform parent, int sortOrder)
    {
        var canvas = SceneKit.Canvas("PracticeSheetPageCanvas", sortOrder: sortOrder, parent: parent);
        canvas.FitInside = true;
        var shade = SceneKit.Image(canvas.Transform, "PracticeSheetPage", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.55f));
        shade.RaycastTarget = true;
        var panel = PanelKit.RoundedRect(shade.Transform, "Panel", Vector2.Zero, PanelSize, 60, Palette.Cream, Palette.Ink.WithAlpha(0.3f)).Transform;
        float top = PanelSize.Y / 2f;
        SceneKit.Text(panel, "Heading", GameText.Get(TextKeys.SHEET_TITLE), new Vector2(0, top - 80), 68, Palette.Ink, GameFonts.Title);
        var hint = SceneKit.Text(panel, "Hint", GameText.Get(TextKeys.SHEET_HINT), new Vector2(0, top - 150), 40, Palette.Ink.WithAlpha(0.7f), GameFonts.Title);
        hint.Size = new Vector2(PanelSize.X - 160, 40);
        var close = PanelKit.CloseButton(panel, new Vector2(PanelSize.X / 2f - 50, top - 50), 120);

        // Two columns centred at -275 and 275, each 510 wide, leave a 40-unit gap in the middle.
        // The mode buttons below use the same columns.
        var needs = PanelKit.Button(panel, "NeedsPracticeButton", GameText.Get(TextKeys.SHEET_NEEDS), new Vector2(-275, 150), new Vector2(510, 120), Palette.Sun, 50);
        var word = PanelKit.Button(panel, "WordSheetButton", GameText.Get(TextKeys.WORD_BUTTON), new Vector2(275, 150), new Vector2(510, 120), Palette.Sun, 50);
        var modes = new[] { TracingModes.Capital, TracingModes.Small, TracingModes.Number, TracingModes.Shapes };
        // Matched to modes by index, so a mode added without a colour would throw in the loop.
        var colors = new[] { Palette.Leaf, Palette.Ocean, Palette.Berry, Palette.Coral };
        // Holds each button with its mode until the page exists and the clicks can be connected.
        var modeButtons = new List<(UIButton Button, TracingMode Mode)>();
        for (int i = 0; i < modes.Length; i++)
        {
            // Integer division gives the row: indexes 0 and 1 sit at y = 10, 2 and 3 at y = -130.
            // A fifth mode would land at -270, on top of the paper row.
            var position = new Vector2(i % 2 == 0 ? -275 : 275, 10 - i / 2 * 140);
            modeButtons.Add((PanelKit.Button(panel, modes[i].Folder + "SheetButton", modes[i].Title, position, new Vector2(510, 120), colors[i], 50), modes[i]));
        }

        var paperLabel = SceneKit.Text(panel, "PaperLabel", GameText.Get(TextKeys.SHEET_PAPER), new Vector2(-400, -270), 50, Palette.Ink, GameFonts.Title);
        paperLabel.Size = new Vector2(220, 50);
        var a4 = PanelKit.Button(panel, "A4Button", GameText.Get(TextKeys.SHEET_A4), new Vector2(-100, -270), new Vector2(300, 100), Palette.Ocean, 48);
        var letter = PanelKit.Button(panel, "LetterButton", GameText.Get(TextKeys.SHEET_LETTER), new Vector2(250, -270), new Vector2(340, 100), Palette.Ocean, 48);

        var status = SceneKit.Text(panel, "Status", "", new Vector2(0, -360), 42, Palette.Ink, GameFonts.Title);
        status.Size = new Vector2(PanelSize.X - 100, 42);
        var detail = SceneKit.Text(panel, "Detail", "", new Vector2(0, -405), 32, Palette.Ink.WithAlpha(0.75f), GameFonts.Title);
        detail.Size = new Vector2(PanelSize.X - 100, 32);

        var page = shade.SceneObject.AddComponent<PracticeSheetPage>(p =>
        {
            p.m_Status = status;
            p.m_Detail = detail;
            // Both paper buttons are built in Ocean, the same as m_PaperColor, so neither looks
            // selected until the page recolours a fill.
            p.m_PaperFaces = [Face(a4), Face(letter)];
            p.m_PaperColor = Palette.Ocean;
            p.m_SelectedPaperColor = Palette.Coral;
        });
        close.OnClick += page.Close;
        needs.OnClick += page.MakeNeedsPractice;
        word.OnClick += page.MakeWord;
        // The loop variables are new on each pass, so every handler keeps its own mode.
        foreach (var (button, mode) in modeButtons) button.OnClick += () => page.MakeMode(mode);
        a4.OnClick += page.ChooseA4;
        letter.OnClick += page.ChooseLetter;
        shade.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>The visible fill of a pill button.</summary>
    private static UIImage Face(UIButton button) =>
        button.Transform.Find("Fill")?.SceneObject.GetComponent<UIImage>() ?? button.SceneObject.GetComponent<UIImage>()!;
}
