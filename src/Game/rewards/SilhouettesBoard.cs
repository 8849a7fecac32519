using System.Numerics;
using Engine;
using Quillo.Helper;
using Vantor.Helper;

namespace Quillo.LetterTracing;

/// <summary>The board at the right edge: one slot per prize of the current glyph, where the flying copies land.</summary>
public class SilhouettesBoard : Component
{
    public const float SILHOUETTE_BOARD_POSITION_X = 1.4f;

    public List<SpriteRenderer> m_SilhouettesSpriteRenderers = new();
    public List<TextRenderer> m_SilhouettesTexts = new();
    /// <summary>The number written on each slot's silhouette in the number mode, where no name shows: the copies a
    /// child earns are counted on them (1, 2, 3 …), and the zero's one slot says 0.</summary>
    public List<TextRenderer> m_SilhouettesCounts = new();
    /// <summary>Arranges the slots to the number of filled ones; none keeps them where they were placed.</summary>
    public SilhouettesBoardLayout? m_Layout;
    /// <summary>Moves the board to its resting place when it starts.</summary>
    public bool m_PlaceAtRestOnStart = true;

    private bool m_LayoutDirty = true;
    private int m_PlacedForWidth, m_PlacedForHeight;

    /// <summary>Raised when a resized window has moved the board to its new rest place.</summary>
    public event Action? Replaced;

    protected override void Start()
    {
        if (m_PlaceAtRestOnStart) PlaceAtRest();
        EnsureLayout();
    }

    protected override void Update()
    {
        // The rest place hangs on the screen's right edge: a resized window moves it (the world is re-fitted first).
        if (m_PlaceAtRestOnStart && (Screen.Width != m_PlacedForWidth || Screen.Height != m_PlacedForHeight))
        {
            // A board still sliding in lands at once, then moves to the new edge.
            Tween.KillAll(Transform, complete: true);
            PlaceAtRest();
            Replaced?.Invoke();
        }
        EnsureLayout();
    }

    private void PlaceAtRest()
    {
        m_PlacedForWidth = Screen.Width;
        m_PlacedForHeight = Screen.Height;
        var rest = GetSilhouettesBoardPosition();
        Transform.Position = new Vector3(rest.X, rest.Y, Transform.Position.Z);
    }

    public void SetSilhouettesBoardData(int index, string silhouettesName, Sprite? silhouettesSprite)
    {
        if (index < 0 || index >= m_SilhouettesSpriteRenderers.Count || index >= m_SilhouettesTexts.Count) return;
        m_SilhouettesTexts[index].Text = silhouettesName;
        m_SilhouettesSpriteRenderers[index].Sprite = silhouettesSprite;
        if (TracingModes.Current.ShowsPrizeNames is bool shown) SetSilhouettesNameActive(index, shown);
        m_LayoutDirty = true;
    }

    // The counts' texts, made once.
    private static readonly string[] s_Counts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12" };

    /// <summary>Writes <paramref name="count"/> on the slot's silhouette, or hides the number when it is negative.</summary>
    public void SetSilhouetteCount(int index, int count)
    {
        if (index < 0 || index >= m_SilhouettesCounts.Count) return;
        var text = m_SilhouettesCounts[index];
        bool shown = count >= 0;
        if (shown) text.Text = count < s_Counts.Length ? s_Counts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.SceneObject.SetActive(shown);
    }

    /// <summary>Hides every slot's number (the modes that name their prizes).</summary>
    public void HideSilhouetteCounts()
    {
        for (int i = 0; i < m_SilhouettesCounts.Count; i++) m_SilhouettesCounts[i].SceneObject.SetActive(false);
    }

    public void SetSilhouettesNameActive(int index, bool active)
    {
        if (index < 0 || index >= m_SilhouettesTexts.Count) return;
        m_SilhouettesTexts[index].SceneObject.SetActive(active);
    }

    public Vector3 GetSilhouettesPosition(int traceCount)
    {
        EnsureLayout();
        return m_SilhouettesSpriteRenderers[traceCount].Transform.Position;
    }

    public Vector3 GetSilhouettesScale(int traceCount)
    {
        EnsureLayout();
        return m_SilhouettesSpriteRenderers[traceCount].Transform.LocalScale;
    }

    /// <summary>The world point under the middle of the right screen edge, moved in by 1.4 scaled units.</summary>
    public static Vector2 GetSilhouettesBoardPosition()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var p = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height / 2, 0));
        return new Vector2(p.X - SILHOUETTE_BOARD_POSITION_X * MultiResolution.ScaleFactor, p.Y);
    }

    public void ResetSilhottedImage()
    {
        foreach (var slot in m_SilhouettesSpriteRenderers) slot.Sprite = null;
        m_LayoutDirty = true;
    }

    /// <summary>How many slots from the first hold a picture.</summary>
    public int FilledSlotCount
    {
        get
        {
            int n = 0;
            while (n < m_SilhouettesSpriteRenderers.Count && m_SilhouettesSpriteRenderers[n].Sprite != null) n++;
            return n;
        }
    }

    private void EnsureLayout()
    {
        if (!m_LayoutDirty || m_Layout == null) return;
        m_LayoutDirty = false;
        m_Layout.Arrange(this, FilledSlotCount, TracingModes.Current.ShowsPrizeNames != false);
    }
}
