using System;
using System.Collections.Generic;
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
