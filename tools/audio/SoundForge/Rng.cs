namespace Quillo.SoundForge;

/// <summary>A tiny seeded generator of our own, so renders repeat exactly on every machine.</summary>
public sealed class Rng(ulong seed)
{
    private ulong m_State = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public double Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 7;
        m_State ^= m_State << 17;
        return (m_State >> 11) * (1.0 / (1UL << 53));
    }

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();
    public double Bipolar() => Next() * 2.0 - 1.0;
}
