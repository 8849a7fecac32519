using System.Numerics;
using Engine;

namespace Quillo.LetterTracing;

/// <summary>
/// Arranges the board for the number of filled slots: one column when names are shown (letters: 3, shapes: 2),
/// and for numbers one column up to five slots, two columns of up to five rows beyond. Slots past the filled
/// ones are switched off; the panel shrinks to fit. Sizes are in board units (world units at scale 1).
/// </summary>
public class SilhouettesBoardLayout
{
    public const int MAX_ROWS = 5;

    /// <summary>Height of a prize picture at scale 1; a slot's scale is its picture size over this.</summary>
    public float PictureSize = 3.5f;
    public float MaxWidth = 2.4f;
    public float MaxHeight = 9.4f;
    public float MaxPicture = 1.8f;
    public float Gap = 0.25f;
    public float NameHeight = 0.5f;
    public float NameTextSize = 0.4f;
    /// <summary>A slot's number, as a share of its picture's height.</summary>
    public float CountTextShare = 0.5f;
    public float Padding = 0.15f;

    /// <summary>Slot holders in slot order; each holds its silhouette, plate and name.</summary>
    public List<Transform> Slots = new();
    /// <summary>The round plates behind the silhouettes, same order.</summary>
    public List<ShapeRenderer> Plates = new();
    public RoundedPanel? Panel;
    public RoundedPanel? Border;
    public float BorderWidth = 0.08f;

    public void Arrange(SilhouettesBoard board, int filled, bool namesShown)
    {
        int count = Math.Clamp(filled, 1, Math.Max(1, Slots.Count));
        int columns = !namesShown && count > MAX_ROWS ? 2 : 1;
        int rows = (count + columns - 1) / columns;
        float name = namesShown ? NameHeight : 0f;
        float cellWidth = (MaxWidth - 2f * Padding) / columns;
        float cellHeight = (MaxHeight - 2f * Padding) / rows;
        float picture = MathF.Min(MathF.Min(cellWidth - Gap, cellHeight - Gap - name), MaxPicture);
        float stepX = picture + Gap, stepY = picture + Gap + name;
        float width = columns * stepX, height = rows * stepY;
        float slotScale = picture / PictureSize;

        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            slot.SceneObject.SetActive(i < count);
            if (i >= count) continue;
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) / 2f) * stepX;
            float y = height / 2f - row * stepY - Gap / 2f - picture / 2f;
            slot.LocalPosition = new Vector3(x, y, 0f);
            if (i < board.m_SilhouettesSpriteRenderers.Count)
                board.m_SilhouettesSpriteRenderers[i].Transform.LocalScale = new Vector3(slotScale, slotScale, 1f);
            if (i < Plates.Count) Plates[i].Size = new Vector2(picture * 1.08f, picture * 1.08f);
            if (i < board.m_SilhouettesCounts.Count)
            {
                var number = board.m_SilhouettesCounts[i];
                number.Transform.LocalPosition = Vector3.Zero;
                number.Size = picture * CountTextShare;
            }
            if (i < board.m_SilhouettesTexts.Count)
            {
                var text = board.m_SilhouettesTexts[i];
                text.Transform.LocalPosition = new Vector3(0f, -picture / 2f - name / 2f, 0f);
                // Long names shrink so they stay inside the panel (about half a line height per letter).
                int letters = Math.Max(1, text.Text.Length);
                text.Size = MathF.Min(NameTextSize, (MaxWidth - 2f * Padding) / (0.52f * letters));
            }
        }
        var size = new Vector2(MathF.Max(width, stepX) + 2f * Padding, height + 2f * Padding);
        Panel?.SetSize(size);
        Border?.SetSize(size + new Vector2(2f * BorderWidth, 2f * BorderWidth));
    }
}
