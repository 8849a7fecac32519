/*
 * Draws a connection as two renderer points, index 0 for the start and index 1 for the end. Awake
 * prepares layer, width and points; the other methods then move or recolour it. Without a renderer
 * they all do nothing.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Vantor.Helper;

namespace Quillo.MatchingGame;

/// <summary>A line between two cards: a two-point line renderer on the matching line layer.</summary>
public class Line : Component
{
    public const float LINE_WIDTH = 0.15f;
    public const string SORTING_LAYER = "MatchingLine";

    public LineRenderer? m_LineRenderer;

    protected override void Awake()
    {
        if (m_LineRenderer == null) return;
        m_LineRenderer.SortingOrder = SortingLayers.Of(SORTING_LAYER);
        // Read once, so ScaleFactor must already be set; a factor of 2 gives a width of 0.3.
        m_LineRenderer.Width = LINE_WIDTH * MultiResolution.ScaleFactor;
        // Both indices must exist before StartPosition and EndPosition write to them.
        if (m_LineRenderer.Positions.Count < 2) m_LineRenderer.SetPositions([Vector3.Zero, Vector3.Zero]);
    }

    public void StartPosition(Vector3 startPosition) => m_LineRenderer?.SetPosition(0, startPosition);

    public void EndPosition(Vector3 endPosition) => m_LineRenderer?.SetPosition(1, endPosition);

    public void SetAlpha(float alpha)
    {
        if (m_LineRenderer != null) m_LineRenderer.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The colour's own alpha is not used.</summary>
    public void SetColorAndAlpha(Color color, float alpha)
    {
        if (m_LineRenderer != null) m_LineRenderer.Color = color.WithAlpha(alpha);
    }
}
