/*
 * Holds one prize's name and its three pictures. RewardsContentLoader fills it from a prize entry
 * and leaves a sprite null when its path is empty, so readers have to allow for that.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>The pictures of one prize for the matching cards.</summary>
[Serializable]
public class VisualPrizeData
{
    public string Name = "";
    public VisualPrize VisualPrize = VisualPrize.None;
    public Sprite? VisualPrizeSprite;
    public Sprite? VisualPrizeSpriteSelected;
    public Sprite? VisualPizeSilhoutteSprite;

    public string GetName() => Name;
    public Sprite? GetVisualPrizeSprite() => VisualPrizeSprite;
    public Sprite? GetVisualPrizeSpriteSeleceted() => VisualPrizeSpriteSelected;
    public Sprite? GetVisualPrizeSilhoutteSprite() => VisualPizeSilhoutteSprite;
}
