/*
 * Simulates and draws short-lived particles held in one array, so that spawning and dying allocate
 * nothing. Play starts emission and spawns the burst; Tick, reached through the world's Tickables
 * while the component is enabled, spawns at the steady rate, then ages and moves the live ones;
 * Emit draws a quad for each. Positions are taken in world space at spawn, so particles stay
 * behind when the object moves on.
 */
using System.Numerics;

namespace Engine;

/// <summary>A small pooled particle emitter: bursts and/or a steady rate, drawn in world space.</summary>
public sealed class ParticleEffect : Renderer, ITickable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Spin, Angle;
        public Color Color;
    }

    /// <summary>
    /// Live particles fill indices 0 to m_Alive - 1 in no fixed order; slots past that hold stale
    /// data.
    /// </summary>
    private Particle[] m_Particles = Array.Empty<Particle>();
    private int m_Alive;
    /// <summary>
    /// m_EmitDebt carries the fraction of a particle between ticks: at Rate 20, a tick of 0.12 s
    /// adds 2.4, so two spawn and 0.4 stays.
    /// </summary>
    private float m_Elapsed, m_EmitDebt;
    private System.Random m_Random = new(1);

    public int MaxParticles { get; set; } = 64;
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public float Rate { get; set; } = 20f;
    /// <summary>
    /// Comes on top of Rate; a burst alone needs Rate 0.
    /// </summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 0.5f;
    public float SpeedMax { get; set; } = 1.5f;
    /// <summary>Emission direction in degrees and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    /// <summary>
    /// Radians per second, unlike Direction; each particle gets a random spin between minus and
    /// plus this value.
    /// </summary>
    public float SpinSpeed { get; set; }
    /// <summary>Emission area: a box of this size around the object.</summary>
    public Vector2 Area { get; set; }
    public Color[] Colors { get; set; } = { Color.White };
    public Color EndTint { get; set; } = Color.White.WithAlpha(0f);
    public Sprite? Sprite { get; set; }

    internal override void UsePictures(PictureUse pictures) { if (Sprite is { } s) pictures.Use(s.Texture); }

    public bool IsPlaying { get; private set; }
    /// <summary>
    /// Emission may have ended while the last particles still fade out.
    /// </summary>
    public bool IsAlive => IsPlaying || m_Alive > 0;
    public int AliveCount => m_Alive;

    protected internal override void Awake()
    {
        m_Particles = new Particle[MaxParticles];
        m_Random = new System.Random(RandomSource.NextSeed());
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SceneObject.World.Tickables.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SceneObject.World.Tickables.Remove(this);
        IsPlaying = false;
        // No ticks arrive while disabled, so particles left here would reappear frozen at their
        // old age on enabling.
        m_Alive = 0;
    }

    public void Play()
    {
        if (m_Particles.Length != MaxParticles) m_Particles = new Particle[MaxParticles];
        IsPlaying = true;
        m_Elapsed = 0;
        m_EmitDebt = 0;
        for (int i = 0; i < Burst; i++) Spawn();
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) m_Alive = 0;
    }

    public void Tick(float deltaTime)
    {
        if (IsPlaying)
        {
            m_Elapsed += deltaTime;
            m_EmitDebt += Rate * deltaTime;
            while (m_EmitDebt >= 1f) { m_EmitDebt -= 1f; Spawn(); }
            // Ends emission only; the live particles below run out their own lives.
            if (!Loop && m_Elapsed >= Duration) IsPlaying = false;
        }
        for (int i = 0; i < m_Alive; i++)
        {
            ref var p = ref m_Particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping i back lets it be updated in
                // this same tick.
                m_Particles[i] = m_Particles[--m_Alive];
                i--;
                continue;
            }
            p.Velocity.Y -= Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Angle += p.Spin * deltaTime;
        }
    }

    private void Spawn()
    {
        // A full pool drops the particle: with 64 slots and 50 alive, a burst of 20 adds 14.
        if (m_Alive >= m_Particles.Length) return;
        var origin = Transform.Position;
        // Spread is centred on Direction: 90 with a spread of 30 gives 75 to 105 degrees.
        float a = (Direction + ((float)m_Random.NextDouble() - 0.5f) * Spread) * Mathf.Deg2Rad;
        float speed = SpeedMin + (SpeedMax - SpeedMin) * (float)m_Random.NextDouble();
        m_Particles[m_Alive++] = new Particle
        {
            Position = new Vector2(origin.X + ((float)m_Random.NextDouble() - 0.5f) * Area.X, origin.Y + ((float)m_Random.NextDouble() - 0.5f) * Area.Y),
            Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
            Life = Lifetime * (0.75f + 0.5f * (float)m_Random.NextDouble()),
            Spin = SpinSpeed * ((float)m_Random.NextDouble() - 0.5f) * 2f,
            Color = Colors.Length == 0 ? Color.White : Colors[m_Random.Next(Colors.Length)],
        };
    }

    public override void Emit(RenderContext context)
    {
        if (m_Alive == 0) return;
        int tex = Sprite?.Texture ?? Textures.SoftCircle;
        var src = Sprite?.Rect ?? new RectF(0, 0, Textures.BuiltinSize, Textures.BuiltinSize);
        // Scales the quads only, not speed or Area.
        float scale = Transform.LossyScale.X;
        for (int i = 0; i < m_Alive; i++)
        {
            ref var p = ref m_Particles[i];
            float t = p.Age / p.Life;
            float size = (StartSize + (EndSize - StartSize) * t) * scale;
            // EndTint multiplies the particle's red, green and blue, but its alpha replaces the
            // particle's own.
            var c = Color.Lerp(p.Color, new Color(p.Color.R * EndTint.R, p.Color.G * EndTint.G, p.Color.B * EndTint.B, EndTint.A), t);
            c = new Color(c.R * Color.R, c.G * Color.G, c.B * Color.B, c.A * Color.A);
            var m = Matrix4x4.CreateRotationZ(p.Angle) * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
            context.Quad(m, -size / 2, -size / 2, size / 2, size / 2, tex, src, c, MaskInteraction);
        }
    }
}
