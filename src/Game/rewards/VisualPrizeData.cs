/*
 * Holds what a tracing scene needs to show one prize, together with a particle effect that may be
 * absent. VisaulPrizeManager finds the record by its VisualPrize value, restarts the effect when
 * the prize arrives and stops it once the prize's copies have been made.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.LetterTracing;

/// <summary>One prize a tracing scene can show: its name on the board, its silhouette and its own particles.</summary>
[Serializable]
public class VisualPrizeData
{
    public string Name = "";
    public VisualPrize VisualPrize = VisualPrize.None;
    public string VisualPrizeSlogan = "";
    public ParticleEffect? VisualPrizeParticleSystem;
    public Sprite? VisualPrizeSilhouette;

    public string GetName() => Name;
    public string GetSlogan() => VisualPrizeSlogan;
    public Sprite? GetSilhouette() => VisualPrizeSilhouette;

    public void PlayVisualPrizeParticleEffect()
    {
        if (VisualPrizeParticleSystem == null) return;
        // Stopping first makes an effect that is still running start afresh.
        if (VisualPrizeParticleSystem.IsPlaying) VisualPrizeParticleSystem.Stop();
        VisualPrizeParticleSystem.Play();
    }

    public void StopVisualPrizeParticleEffect()
    {
        if (VisualPrizeParticleSystem != null && VisualPrizeParticleSystem.IsPlaying) VisualPrizeParticleSystem.Stop();
    }
}
