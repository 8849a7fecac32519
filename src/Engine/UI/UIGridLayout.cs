using System.Numerics;

namespace Engine;

/// <summary>
/// Lays its children out in rows of <see cref="Columns"/> cells, in creation order, from its origin to the
/// right and downwards, centred across <see cref="Width"/>; tells the scroll view above it the height it takes.
/// </summary>
public sealed class UIGridLayout : Component
{
    private int m_LaidOut = -1;

    public int Columns { get; set; } = 4;
    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(20, 20);
    /// <summary>Room left free above the first row and below the last.</summary>
    public float Padding { get; set; } = 20f;
    /// <summary>The width the rows are centred in.</summary>
    public float Width { get; set; } = 1000f;

    public float Height { get; private set; }

    /// <summary>Before the scroll view, so that a list made this frame is placed this frame.</summary>
    public override int UpdateOrder => -70;

    protected internal override void OnEnable() => Layout();

    protected internal override void Update()
    {
        if (Transform.ChildCount != m_LaidOut) Layout();
    }

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        int n = 0;
        int columns = Math.Max(1, Columns);
        float rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float x0 = -rowWidth / 2f + CellSize.X / 2f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyed) continue;
            int row = n / columns, col = n % columns;
            float x = x0 + col * (CellSize.X + Spacing.X);
            float y = -Padding - CellSize.Y / 2f - row * (CellSize.Y + Spacing.Y);
            child.LocalPosition = new Vector3(x, y, child.LocalPosition.Z);
            n++;
        }
        int rows = (n + columns - 1) / columns;
        Height = rows == 0 ? 0 : 2 * Padding + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        m_LaidOut = Transform.ChildCount;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.SceneObject.GetComponent<UIScrollView>();
            if (scroll == null) continue;
            float position = scroll.VerticalNormalizedPosition;
            scroll.ContentHeight = Height;
            scroll.VerticalNormalizedPosition = position;
            break;
        }
    }
}
