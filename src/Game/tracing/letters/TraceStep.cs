/*
 * Keeps one stroke's dots and overlay in step with whether it is traced. Letter drives it, and the
 * dot indexes it takes are the glyph's, not positions in its own list. Lookups therefore search by
 * index, and the list must stay in tracing order because numbering, reveal and the search for the
 * next dot follow it.
 */
using Engine;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.Letters;

/// <summary>One stroke: its dots in tracing order and the overlay that hides its colours until traced.</summary>
[Serializable]
public class TraceStep
{
    public string Name = "";
    public Step Step;
    public List<TracingPoint> TracingPoints = new();
    public SpriteRenderer? TraceableSprites;
    public bool IsTraced;

    public void SetTreaceable(bool isTreaseable)
    {
        // Outside-mask drawing lets trail pieces cut holes in the overlay; with None it ignores
        // masks, so another stroke's trail cannot uncover this one.
        if (TraceableSprites != null) TraceableSprites.MaskInteraction = isTreaseable ? MaskInteraction.VisibleOutsideMask : MaskInteraction.None;
    }

    public void TraceableSpriteActive(bool isActive) => TraceableSprites?.SceneObject.SetActive(isActive);

    public void SetTraced(bool isTraced)
    {
        IsTraced = isTraced;
        // Clearing the flag does not bring the overlay back; ResetTracedLetter does that through
        // TraceableSpriteActive.
        if (isTraced) TraceableSpriteActive(false);
    }

    public bool GetTraced() => IsTraced;

    public TracingPoint? GetTracingPointByIndex(int index)
    {
        TracingPoint? found = null;
        foreach (var p in TracingPoints)
        {
            if (p.m_Index != index) continue;
            if (found != null)
            {
                // A duplicate index is answered like a missing one, with null, rather than with
                // the first match.
                Log.Error($"Sequence contains more than one matching element (dot index {index} of {Name})");
                return null;
            }
            found = p;
        }
        return found;
    }

    public void SetTracingPointsIndex(int startIndex)
    {
        for (int i = 0; i < TracingPoints.Count; i++) TracingPoints[i].SetIndex(startIndex + i);
    }

    public int GetTracingPointsCount() => TracingPoints.Count;

    public void ResetStepTraced()
    {
        IsTraced = false;
        SetTreaceable(false);
        SetTracedActiveTracingPoints(false);
    }

    public void StopParticleEffectOfTracingPoints()
    {
        foreach (var p in TracingPoints) p.StopParticleEffect();
    }

    public void SetTracedActiveTracingPoints(bool isActive)
    {
        foreach (var p in TracingPoints) p.SetTracedAndInActive(isActive);
    }

    /// <summary>Reveals (or hides) the dots one after another, with the highlight sound, then enables input.</summary>
    public IEnumerator<Wait> SetTracedActiveTracingPointsSequence(bool isActive)
    {
        yield return Wait.Seconds(0.3f);
        // The reveal takes the same total time however many dots there are; Max keeps an empty
        // stroke from dividing by zero.
        float interval = Constants.TRACE_POINT_ACTIVATION_DURATION / Math.Max(1, TracingPoints.Count);
        SoundManager.Instance?.PlaySFX(AudioClipName.DotHighlight, true, 1f);
        foreach (var p in TracingPoints)
        {
            p.SetTracedAndInActive(isActive);
            yield return Wait.Seconds(interval);
        }
        SoundManager.Instance?.StopSFX(AudioClipName.DotHighlight);
        InputManager.Instance?.Enable(true);
    }

    /// <summary>The next dot from <paramref name="index"/> whose sparkle is on, else the stroke's last dot.</summary>
    public TracingPoint? GetNextTracePoint(int index)
    {
        if (TracingPoints.Count == 0) return null;
        int lastIndex = TracingPoints[^1].m_Index;
        // Past the stroke's end there is quietly no dot, while an index before its first dot logs
        // an error below.
        if (lastIndex < index) return null;
        TracingPoint? taken;
        do
        {
            taken = GetTracingPointByIndex(index);
            if (taken == null)
            {
                Log.Error($"GetNextTracePoint: no single dot has index {index}");
                return null;
            }
            index++;
        } while (index <= lastIndex && !taken.IsPraticleEffectActive());
        return taken;
    }

    public void SetTransparencyOfTracingPoints(bool active)
    {
        foreach (var p in TracingPoints) p.SetActiveSprite(active);
    }
}
