namespace Engine;

/// <summary>
/// The part of a kept frame that must be drawn again: a few rectangles that do not overlap, so no pixel is drawn
/// twice. Rectangles that touch or lie close are merged, since every rectangle is a pass over the draw list;
/// when the damage comes near the whole screen it becomes the whole screen, one pass.
/// </summary>
public sealed class DamageRegion
{
    private readonly PixelRect[] m_Rects;
    private PixelRect m_Screen;

    /// <summary>
    /// Two rectangles are merged when their union has at most this many pixels more than the two: about what a
    /// pass of its own costs. More would join a row of small movers into one band over everything between them.
    /// </summary>
    public const int MergeSlack = 64 * 64;
    /// <summary>Damage over this share of the screen is drawn as the whole screen.</summary>
    public const float FullShare = 0.9f;

    public DamageRegion(int maxRects = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxRects, 1);
        m_Rects = new PixelRect[maxRects + 1];
    }

    public int Count { get; private set; }
    public bool IsFull { get; private set; }
    public PixelRect this[int index] => (uint)index < (uint)Count ? m_Rects[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public bool IsEmpty => Count == 0;

    /// <summary>No damage, on a screen of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Reset(int width, int height)
    {
        m_Screen = new PixelRect(0, 0, Math.Max(0, width), Math.Max(0, height));
        Count = 0;
        IsFull = false;
    }

    /// <summary>The whole screen is damaged.</summary>
    public void SetFull()
    {
        IsFull = true;
        Count = 0;
        if (!m_Screen.IsEmpty) m_Rects[Count++] = m_Screen;
    }

    public void Add(PixelRect r)
    {
        if (IsFull) return;
        r = r.Intersect(m_Screen);
        if (r.IsEmpty) return;
        // Swallow every rectangle it overlaps or lies close to; the grown one may now reach others.
        for (int i = 0; i < Count;)
        {
            var o = m_Rects[i];
            var u = r.Union(o);
            if (r.Intersects(o) || u.Area <= r.Area + o.Area + MergeSlack)
            {
                r = u;
                m_Rects[i] = m_Rects[--Count];
                i = 0;
                continue;
            }
            i++;
        }
        m_Rects[Count++] = r;
        if (Count == m_Rects.Length) MergeCheapestPair();
        long area = 0;
        for (int i = 0; i < Count; i++) area += m_Rects[i].Area;
        if (area > m_Screen.Area * FullShare) SetFull();
    }

    /// <summary>Merges the two rectangles whose union grows least, then whatever the union overlaps.</summary>
    private void MergeCheapestPair()
    {
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                long grow = m_Rects[i].Union(m_Rects[j]).Area - m_Rects[i].Area - m_Rects[j].Area;
                if (grow < best) { best = grow; bi = i; bj = j; }
            }
        var u = m_Rects[bi].Union(m_Rects[bj]);
        // Remove the higher index first so the lower one stays where it is.
        m_Rects[bj] = m_Rects[--Count];
        m_Rects[bi] = m_Rects[--Count];
        Add(u);
    }
}
