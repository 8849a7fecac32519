using System.Numerics;

namespace Engine;

/// <summary>Position, rotation (Euler degrees) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    // Made on the first child: most objects have none, and a frame reads this list for every transform it marks.
    private List<Transform>? m_Children;
    private Vector3 m_LocalPosition;
    private Vector3 m_LocalEulerAngles;
    private Vector3 m_LocalScale = Vector3.One;

    // World values are kept until a local value in the chain above changes. A stale value is
    // recomputed from the parent's (cached) one, with the same arithmetic as a walk up the chain.
    // A value is only ever made fresh after the parent's value it reads, so whenever every value
    // of a transform is stale, so is every value below it, and marking can stop there.
    private Stale m_Stale = Stale.All;
    private Matrix4x4 m_WorldMatrix;
    private Vector3 m_Position;
    private Vector3 m_EulerAngles;
    private Vector3 m_LossyScale;
    // Made on first use: only colliders and world-placed children need it, and a frame reads the others' fields.
    private Inverse? m_Inverse;
    // The colliders on this object, told when the world values go stale so the broad phase files them again.
    private List<Collider2D>? m_Colliders;

    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Euler = 4,
        Scale = 8,
        Inverse = 16,
        All = Matrix | Position | Euler | Scale | Inverse,
    }

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    // Declared here so that it lies next to the flags and the values the collection reads (FetchWorld).
    private Transform? m_Parent;
    public Transform? Parent => m_Parent;
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)m_Children ?? Array.Empty<Transform>();
    public int ChildCount => m_Children?.Count ?? 0;
    public Transform GetChild(int index) => m_Children is { } c ? c[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { if (Changes(m_LocalPosition, value)) { m_LocalPosition = value; MarkStale(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => m_LocalEulerAngles;
        set { if (Changes(m_LocalEulerAngles, value)) { m_LocalEulerAngles = value; MarkStale(); } }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { if (Changes(m_LocalScale, value)) { m_LocalScale = value; MarkStale(); } }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale)
        * Matrix4x4.CreateFromYawPitchRoll(m_LocalEulerAngles.Y * Mathf.Deg2Rad, m_LocalEulerAngles.X * Mathf.Deg2Rad, m_LocalEulerAngles.Z * Mathf.Deg2Rad)
        * Matrix4x4.CreateTranslation(m_LocalPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((m_Stale & Stale.Matrix) != 0)
            {
                m_WorldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                m_Stale &= ~Stale.Matrix;
            }
            return m_WorldMatrix;
        }
    }

    /// <summary>
    /// The inverse of <see cref="WorldMatrix"/>, kept like it until the chain changes;
    /// false when the matrix cannot be inverted (a zero scale).
    /// </summary>
    public bool TryGetWorldToLocalMatrix(out Matrix4x4 inverse)
    {
        var cached = m_Inverse ??= new Inverse();
        if ((m_Stale & Stale.Inverse) != 0)
        {
            cached.Invertible = Matrix4x4.Invert(WorldMatrix, out cached.Matrix);
            m_Stale &= ~Stale.Inverse;
        }
        inverse = cached.Matrix;
        return cached.Invertible;
    }

    private sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public bool Invertible;
    }

    public Vector3 Position
    {
        get
        {
            if ((m_Stale & Stale.Position) != 0)
            {
                m_Position = Parent == null ? m_LocalPosition : Vector3.Transform(m_LocalPosition, Parent.WorldMatrix);
                m_Stale &= ~Stale.Position;
            }
            return m_Position;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Parent.TryGetWorldToLocalMatrix(out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World Euler angles; a 2D approximation that sums the angles up the parent chain.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            if ((m_Stale & Stale.Euler) != 0)
            {
                m_EulerAngles = Parent == null ? m_LocalEulerAngles : m_LocalEulerAngles + Parent.EulerAngles;
                m_Stale &= ~Stale.Euler;
            }
            return m_EulerAngles;
        }
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale
    {
        get
        {
            if ((m_Stale & Stale.Scale) != 0)
            {
                m_LossyScale = Parent == null ? m_LocalScale : m_LocalScale * Parent.LossyScale;
                m_Stale &= ~Stale.Scale;
            }
            return m_LossyScale;
        }
    }

    /// <summary>Forgets the world values of this transform and everything below it.</summary>
    private void MarkStale()
    {
        if (m_Stale == Stale.All) return;
        m_Stale = Stale.All;
        if (m_Colliders != null)
            for (int i = 0; i < m_Colliders.Count; i++) m_Colliders[i].TransformChanged();
        if (m_Children != null)
            for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkStale();
    }

    // The frame's long walks ask for the fields they read a few objects ahead (see Prefetch), not the whole
    // object: an update most likely marks the lists and the flags and sets a local value; the collection reads
    // the parent, the flags, the local values and the world matrix.
    internal void FetchLocals() => Prefetch.Between(ref m_Children, ref m_LocalScale);

    internal void FetchWorld() => Prefetch.Between(ref m_Parent, ref m_WorldMatrix);

    internal void AddCollider(Collider2D c)
    {
        m_Colliders ??= new List<Collider2D>(1);
        if (!m_Colliders.Contains(c)) m_Colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c) => m_Colliders?.Remove(c);

    /// <summary>Bit for bit, so a cached value is never one computed from a different input (0 and -0 included).</summary>
    private static bool Changes(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) != BitConverter.SingleToInt32Bits(b.X)
        || BitConverter.SingleToInt32Bits(a.Y) != BitConverter.SingleToInt32Bits(b.Y)
        || BitConverter.SingleToInt32Bits(a.Z) != BitConverter.SingleToInt32Bits(b.Z);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        Vector3 world = Position;
        Vector3 worldEuler = EulerAngles;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?.m_Children?.Remove(this);
        m_Parent = parent;
        if (parent != null) (parent.m_Children ??= new List<Transform>()).Add(this);
        MarkStale();
        SceneObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            Position = world;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
    }

    internal void SetParentRaw(Transform? parent)
    {
        Parent?.m_Children?.Remove(this);
        m_Parent = parent;
        if (parent != null) (parent.m_Children ??= new List<Transform>()).Add(this);
        MarkStale();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform? Find(string name)
    {
        if (m_Children == null) return null;
        foreach (var c in m_Children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }
}
