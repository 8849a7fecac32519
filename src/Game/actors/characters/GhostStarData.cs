using Engine;

namespace Quillo.Characters;

/// <summary>The half-transparent copy of the baby star that shows the way along the untraced dots.</summary>
[Serializable]
public class GhostStarData
{
    public SpriteRenderer? GhostStarSpriteRenderer;
    public SceneObject? GhostStar;

    public SpriteRenderer? GetSpriteRenderer() => GhostStarSpriteRenderer;
    public Transform? GetTransform() => GhostStar?.Transform;
    public void SetActive(bool active) => GhostStar?.SetActive(active);
}
