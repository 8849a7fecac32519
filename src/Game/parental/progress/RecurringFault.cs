namespace Quillo.Progress;

/// <summary>
/// The reason a parent is told about: among a glyph's last <see cref="WINDOW"/> failed strokes, the most
/// frequent known reason, when it came back at least <see cref="AT_LEAST"/> times. A tie goes to the reason
/// seen last, as that is what the child does now. One slip, or old faults the child has since grown out of, say nothing.
/// </summary>
public static class RecurringFault
{
    public const int WINDOW = 10;
    public const int AT_LEAST = 3;

    /// <summary>The reasons the judge of a drawn stroke gives, in the order the page knows them.</summary>
    public static readonly string[] Reasons = { "start", "direction", "order", "mirror", "shape", "short" };

    /// <summary>The reason that keeps coming back in <paramref name="faults"/> (oldest first), or null.</summary>
    public static string? Of(IReadOnlyList<string>? faults)
    {
        if (faults == null || faults.Count == 0) return null;
        Span<int> count = stackalloc int[Reasons.Length];
        Span<int> last = stackalloc int[Reasons.Length];
        int from = Math.Max(0, faults.Count - WINDOW);
        for (int i = from; i < faults.Count; i++)
        {
            int r = Array.IndexOf(Reasons, faults[i]);
            if (r < 0) continue;
            count[r]++;
            last[r] = i;
        }
        int best = -1;
        for (int r = 0; r < Reasons.Length; r++)
            if (count[r] >= AT_LEAST && (best < 0 || count[r] > count[best] || (count[r] == count[best] && last[r] > last[best]))) best = r;
        return best < 0 ? null : Reasons[best];
    }
}
