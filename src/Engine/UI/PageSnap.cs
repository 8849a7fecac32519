namespace Engine;

/// <summary>
/// The rule of a paged list: which page a released drag settles on. A drag of a fair share of a page (or a
/// quick flick) turns one page that way; a longer one goes to the nearest page; the ends hold.
/// </summary>
public static class PageSnap
{
    /// <summary>The share of a page a drag must cover to turn it.</summary>
    public const float TURN_SHARE = 0.15f;

    /// <param name="startPage">the page shown when the press began</param>
    /// <param name="pageCount">how many pages there are</param>
    /// <param name="dragged">how far the finger moved the pages towards the later ones, in canvas units
    /// (a finger moving left shows the next page, so it is positive then)</param>
    /// <param name="pageWidth">one page's width in canvas units</param>
    public static int Settle(int startPage, int pageCount, float dragged, float pageWidth)
    {
        if (pageCount <= 0) return 0;
        int start = Math.Clamp(startPage, 0, pageCount - 1);
        if (pageWidth <= 0 || float.IsNaN(dragged)) return start;
        float pages = dragged / pageWidth;
        int target;
        if (MathF.Abs(pages) < TURN_SHARE) target = start;
        else if (MathF.Abs(pages) < 1f) target = start + MathF.Sign(pages);
        else target = (int)MathF.Round(start + pages);
        return Math.Clamp(target, 0, pageCount - 1);
    }

    /// <summary>The next page from a wheel notch or an arrow: one step, held at the ends.</summary>
    public static int Step(int page, int pageCount, int direction) =>
        pageCount <= 0 ? 0 : Math.Clamp(page + Math.Sign(direction), 0, pageCount - 1);
}
