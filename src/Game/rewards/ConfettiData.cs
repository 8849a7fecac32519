/*
 * Pairs a label with an optional particle effect, and switches the effect's object and its
 * playback on or off together.
 */
using Engine;

namespace Quillo.LetterTracing;

/// <summary>One effect of the confetti set.</summary>
[Serializable]
public class ConfettiData
{
    public ConfettitType ConfettitType = ConfettitType.None;
    public ParticleEffect? ConfettiParticleSystem;

    public void PlayConfettiParticleSystem(bool play)
    {
        if (ConfettiParticleSystem == null) return;
        ConfettiParticleSystem.SceneObject.SetActive(play);
        if (play)
        {
            // An effect still running is stopped first, so that Play begins from a stopped one.
            if (ConfettiParticleSystem.IsPlaying) ConfettiParticleSystem.Stop();
            ConfettiParticleSystem.Play();
        }
        else ConfettiParticleSystem.Stop();
    }

    public SceneObject? GetConfettiParticleSystem() => ConfettiParticleSystem?.SceneObject;
}
