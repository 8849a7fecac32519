using System.Numerics;

namespace Engine;

/// <summary>Position, rotation (Euler degrees) and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> m_Children = new();
    private Vector3 m_LocalPosition;
    private Vector3 m_LocalEulerAngles;
    private Vector3 m_LocalScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];

    public Vector3 LocalPosition { get => m_LocalPosition; set => m_LocalPosition = value; }
    public Vector3 LocalEulerAngles { get => m_LocalEulerAngles; set => m_LocalEulerAngles = value; }
    public Vector3 LocalScale { get => m_LocalScale; set => m_LocalScale = value; }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale)
        * Matrix4x4.CreateFromYawPitchRoll(m_LocalEulerAngles.Y * Mathf.Deg2Rad, m_LocalEulerAngles.X * Mathf.Deg2Rad, m_LocalEulerAngles.Z * Mathf.Deg2Rad)
        * Matrix4x4.CreateTranslation(m_LocalPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent == null ? m_LocalPosition : Vector3.Transform(m_LocalPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { m_LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            m_LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World Euler angles; a 2D approximation that sums the angles up the parent chain.</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? m_LocalEulerAngles : m_LocalEulerAngles + Parent.EulerAngles;
        set => m_LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale => Parent == null ? m_LocalScale : m_LocalScale * Parent.LossyScale;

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
