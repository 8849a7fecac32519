using Engine;

namespace Quillo.Sheets;

/// <summary>The paper the grown-up chose for sheets, kept in the store; until one is chosen, the system's locale decides.</summary>
public static class SheetPaperSetting
{
    public const string KEY = "SheetPaper";

    /// <summary>The paper of the system's locale.</summary>
    public static SheetPaper System => SheetPaper.ForRegion(SystemRegion.Current());

    /// <summary>The chosen paper, else the system's.</summary>
    public static SheetPaper Current => SheetPaper.Parse(PlayerStore.GetString(KEY, "")) ?? System;

    public static void Choose(SheetPaper paper)
    {
        PlayerStore.SetString(KEY, paper.Name);
        PlayerStore.Save();
    }
}
