using Engine;

namespace Quillo.Characters;

/// <summary>The magic star that jumps from the character to the baby star, with its glow and trail.</summary>
[Serializable]
public class StarPowerData
{
    public SceneObject? StarPower;
    public ParticleEffect? StarPowerGlowEffect;
    public ParticleEffect? StarPowerTrailEffect;

    /// <summary>Shows the star with both effects running, or hides it with both stopped.</summary>
    public void PlayParticleEffect(bool play)
    {
        SetActive(play);
        if (play)
        {
            StarPowerGlowEffect?.Play();
            StarPowerTrailEffect?.Play();
        }
        else
        {
            StarPowerGlowEffect?.Stop();
            StarPowerTrailEffect?.Stop();
        }
    }

    public Transform? GetTransform() => StarPower?.Transform;

    public void SetActive(bool active) => StarPower?.SetActive(active);
}
