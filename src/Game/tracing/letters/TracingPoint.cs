using Engine;

namespace Quillo.Letters;

/// <summary>One dot of a stroke: normal or highlighted look, a sparkle, traced (hidden) or not.</summary>
public class TracingPoint : Component
{
    public int m_Index;
    public ParticleEffect? m_SparkParticles;
    public SpriteRenderer? m_TracingPointSpriteRenderer;
    public Sprite? m_ActiveTracePointSprite;
    public Sprite? m_InactiveTracePointSprite;
    public TraceableObjectData m_TraceableObjectData = new();
    private bool m_IsTraced;

    /// <summary>Left out of sight by the learning path's stage; still a dot of the way the judge follows.</summary>
    public bool Hidden;

    public bool IsTraced
    {
        get => m_IsTraced;
        set => m_IsTraced = value;
    }

    public void SetTracedAndInActive(bool tracedAndInActive)
    {
        m_IsTraced = tracedAndInActive;
        SceneObject.SetActive(!tracedAndInActive && !Hidden);
    }

    public void PlayParticleEffect()
    {
        if (m_SparkParticles == null) { Log.Error("Particle efect not found " + m_Index); return; }
        if (!m_SparkParticles.IsPlaying) m_SparkParticles.Play();
    }

    public void StopParticleEffect()
    {
        if (m_SparkParticles == null) { Log.Error("Particle efect not found " + m_Index); return; }
        m_SparkParticles.Stop();
    }

    /// <summary>The sparkle's own switch, whatever its parents are.</summary>
    public bool IsPraticleEffectActive() => m_SparkParticles != null && m_SparkParticles.SceneObject.ActiveSelf;

    public void SetActiveSprite(bool active)
    {
        if (m_TracingPointSpriteRenderer != null)
            m_TracingPointSpriteRenderer.Sprite = active ? m_ActiveTracePointSprite : m_InactiveTracePointSprite;
    }

    public void SetIndex(int index)
    {
        m_Index = index;
        SceneObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int GetIndex() => m_Index;

    public TraceableObjectData GetTraceableObjectData() => m_TraceableObjectData;
}
