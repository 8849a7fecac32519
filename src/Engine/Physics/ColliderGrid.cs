namespace Engine;

/// <summary>
/// The broad phase of the ray queries: a uniform grid over the colliders' world bounds, so a query
/// looks at the colliders of one cell instead of all of them. Colliders that moved since the last
/// query are re-filed one by one (most moves, a turn or a small step, leave them in the same cells);
/// a collider enabled or disabled, or many that left the grid's area, rebuild it.
/// </summary>
internal sealed class ColliderGrid
{
    // A collider that covers more cells than this is checked on every query instead of being filed.
    private const int MaxCellsPerCollider = 16;

    private readonly List<Collider2D> m_Moved = new();
    private readonly List<Collider2D> m_Unfiled = new();
    private List<Collider2D>[] m_Cells = Array.Empty<List<Collider2D>>();
    private bool m_Rebuild = true;
    private int m_Outside;
    private int m_Columns, m_Rows;
    private float m_OriginX, m_OriginY, m_CellSize = 1;

    /// <summary>The set of colliders changed (one enabled or disabled).</summary>
    public void Invalidate() => m_Rebuild = true;

    /// <summary>A collider's bounds may have changed; it is re-filed before the next query.</summary>
    public void Moved(Collider2D c)
    {
        if (c.m_Moved) return;
        c.m_Moved = true;
        m_Moved.Add(c);
    }

    /// <summary>The colliders that may contain the point (x, y): one cell's, and those too big to file.</summary>
    public void Candidates(IReadOnlyList<Collider2D> all, float x, float y, out List<Collider2D> cell, out List<Collider2D> unfiled)
    {
        Sync(all);
        unfiled = m_Unfiled;
        cell = m_Cells[CellIndex(Column(x), Row(y))];
    }

    private void Sync(IReadOnlyList<Collider2D> all)
    {
        if (m_Rebuild || m_Outside > all.Count / 4 + 8)
        {
            Rebuild(all);
            return;
        }
        for (int i = 0; i < m_Moved.Count; i++)
        {
            var c = m_Moved[i];
            c.m_Moved = false;
            if (c.m_GridIndex < 0) continue; // disabled since it moved
            var old = c.m_Cells;
            c.UpdateBounds();
            var now = CellsOf(c);
            if (now == old && IsOutside(c) == c.m_Outside) continue;
            Unfile(c, old);
            File(c, now);
        }
        m_Moved.Clear();
    }

    private void Rebuild(IReadOnlyList<Collider2D> all)
    {
        m_Rebuild = false;
        for (int i = 0; i < m_Moved.Count; i++) m_Moved[i].m_Moved = false;
        m_Moved.Clear();
        m_Unfiled.Clear();
        m_Outside = 0;
        for (int i = 0; i < m_Cells.Length; i++) m_Cells[i].Clear();

        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        double sizes = 0;
        int bounded = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            c.m_GridIndex = i;
            c.UpdateBounds();
            if (!c.m_Bounded) continue;
            bounded++;
            minX = MathF.Min(minX, c.m_MinX); minY = MathF.Min(minY, c.m_MinY);
            maxX = MathF.Max(maxX, c.m_MaxX); maxY = MathF.Max(maxY, c.m_MaxY);
            sizes += MathF.Max(c.m_MaxX - c.m_MinX, c.m_MaxY - c.m_MinY);
        }

        if (bounded == 0) { minX = minY = 0; maxX = maxY = 1; }
        // Cells about as large as a collider, but never more cells than a few per collider.
        float cell = bounded == 0 ? 1 : (float)(sizes / bounded);
        float w = MathF.Max(maxX - minX, 1e-3f), h = MathF.Max(maxY - minY, 1e-3f);
        float limit = 4f * bounded + 16;
        if (!(cell > 0) || w / cell * (h / cell) > limit) cell = MathF.Sqrt(w * h / limit);
        cell = MathF.Max(cell, 1e-3f);
        m_CellSize = cell;
        m_OriginX = minX;
        m_OriginY = minY;
        m_Columns = Math.Clamp((int)MathF.Ceiling(w / cell), 1, 4096);
        m_Rows = Math.Clamp((int)MathF.Ceiling(h / cell), 1, 4096);
        int count = m_Columns * m_Rows;
        if (m_Cells.Length < count)
        {
            var cells = new List<Collider2D>[count];
            Array.Copy(m_Cells, cells, m_Cells.Length);
            for (int i = m_Cells.Length; i < count; i++) cells[i] = new List<Collider2D>();
            m_Cells = cells;
        }
        for (int i = 0; i < all.Count; i++) File(all[i], CellsOf(all[i]));
    }

    /// <summary>The block of cells a collider's bounds cover, packed; -1 when it is checked on every query.</summary>
    private long CellsOf(Collider2D c)
    {
        if (!c.m_Bounded) return -1;
        int x0 = Column(c.m_MinX), x1 = Column(c.m_MaxX), y0 = Row(c.m_MinY), y1 = Row(c.m_MaxY);
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider) return -1;
        return (long)x0 | (long)x1 << 16 | (long)y0 << 32 | (long)y1 << 48;
    }

    private void File(Collider2D c, long cells)
    {
        c.m_Cells = cells;
        // Colliders beyond the grid crowd its edge cells; enough of them and the grid is laid out again.
        c.m_Outside = IsOutside(c);
        if (c.m_Outside) m_Outside++;
        if (cells < 0) { m_Unfiled.Add(c); return; }
        Unpack(cells, out int x0, out int x1, out int y0, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                m_Cells[CellIndex(x, y)].Add(c);
    }

    private bool IsOutside(Collider2D c) => c.m_Bounded && (c.m_MinX < m_OriginX || c.m_MinY < m_OriginY
        || c.m_MaxX > m_OriginX + m_Columns * m_CellSize || c.m_MaxY > m_OriginY + m_Rows * m_CellSize);

    private void Unfile(Collider2D c, long cells)
    {
        if (c.m_Outside) m_Outside--;
        if (cells < 0) { m_Unfiled.Remove(c); return; }
        Unpack(cells, out int x0, out int x1, out int y0, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                m_Cells[CellIndex(x, y)].Remove(c);
    }

    private static void Unpack(long cells, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = (int)(cells & 0xFFFF);
        x1 = (int)(cells >> 16 & 0xFFFF);
        y0 = (int)(cells >> 32 & 0xFFFF);
        y1 = (int)(cells >> 48 & 0xFFFF);
    }

    // Points outside the grid fall into its edge cells, so the grid needs no rebuild when something leaves it.
    private int Column(float x) => Clamp((x - m_OriginX) / m_CellSize, m_Columns);
    private int Row(float y) => Clamp((y - m_OriginY) / m_CellSize, m_Rows);

    private static int Clamp(float v, int count)
    {
        if (!(v > 0)) return 0; // NaN too
        return v >= count - 1 ? count - 1 : (int)v;
    }

    private int CellIndex(int x, int y) => y * m_Columns + x;
}
