using System.Numerics;

namespace Engine;

/// <summary>Position, rotation (Euler degrees) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> m_Children = new();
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

    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Euler = 4,
        Scale = 8,
        All = Matrix | Position | Euler | Scale,
    }

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];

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
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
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
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkStale();
    }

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
        Parent?.m_Children.Remove(this);
        Parent = parent;
        parent?.m_Children.Add(this);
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
        Parent?.m_Children.Remove(this);
        Parent = parent;
        parent?.m_Children.Add(this);
        MarkStale();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform? Find(string name)
    {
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
