/*
 * Runs a table of hierarchy edits, each paired with a child position worked out by hand, against a
 * chain of three transforms and one bystander. The theory receives a case name, builds a new rig,
 * applies the edit, then compares what the transforms report with the recursive Fresh helpers,
 * which use local values and parents alone. Most edits first read the world values, because a
 * stale value can only show up if it was stored before the change. A separate fact follows the
 * world's list of root objects through reparenting and destruction.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// World values are cached until a transform in the chain changes. Every case checks every object's world
/// matrix, position, angles and scale against a fresh walk up the chain, bit for bit.
/// </summary>
public class TransformTests
{
    /// <summary>Grand (1,0,0) → Parent (0,1,0) → Child (1,0,0), and Other (10,0,0) beside them; the child starts at (2,1,0).</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host and its world exist
        /// before the first SceneObject is made; the objects are handed no world themselves.
        /// </summary>
        public readonly TestHost Host = new();
        public readonly Transform Grand, Parent, Child, Other;

        public Rig()
        {
            Grand = new SceneObject("Grand", null, new Vector3(1, 0, 0)).Transform;
            Parent = new SceneObject("Parent", Grand, new Vector3(0, 1, 0)).Transform;
            Child = new SceneObject("Child", Parent, new Vector3(1, 0, 0)).Transform;
            Other = new SceneObject("Other", null, new Vector3(10, 0, 0)).Transform;
        }

        public IEnumerable<Transform> All => new[] { Grand, Parent, Child, Other };

        /// <summary>Fills every cache.</summary>
        public void ReadAll()
        {
            // Reads each kind of world value, since warming one need not warm another. Two cases
            // below skip this method and read a single value instead, to test a partly filled
            // chain.
            foreach (var t in All) { _ = t.WorldMatrix; _ = t.Position; _ = t.EulerAngles; _ = t.LossyScale; t.TryGetWorldToLocalMatrix(out _); }
        }
    }

    /// <summary>
    /// The vector is the child's expected world position after the action. For the 90 degree turn,
    /// the child's offset from Grand (1,1,0) becomes (-1,1,0), and adding Grand's (1,0,0) gives
    /// (0,1,0).
    /// </summary>
    private static readonly Dictionary<string, (Action<Rig> Act, Vector3 Child)> Cases = new()
    {
        ["a moved grandparent moves the grandchild"] = (r => { r.ReadAll(); r.Grand.LocalPosition = new Vector3(5, 0, 0); }, new Vector3(6, 1, 0)),
        ["a grandparent moved twice, read in between"] = (r =>
        {
            r.ReadAll();
            r.Grand.LocalPosition = new Vector3(5, 0, 0);
            r.ReadAll();
            r.Grand.LocalPosition = new Vector3(7, 0, 0);
        }, new Vector3(8, 1, 0)),
        ["a turned grandparent turns the grandchild about it"] = (r => { r.ReadAll(); r.Grand.LocalEulerAngles = new Vector3(0, 0, 90); }, new Vector3(0, 1, 0)),
        ["a grandparent turned when only the grandchild's angles had been read"] = (r =>
        {
            // With 30 degrees the offset (1,1,0) turns to (0.366, 1.366, 0), and Grand's x of 1 is
            // added. The position was not read beforehand, but the angles were and must be
            // refreshed.
            _ = r.Child.EulerAngles;
            r.Grand.LocalEulerAngles = new Vector3(0, 0, 30);
        }, new Vector3(1.3660254f, 1.3660254f, 0)),
        ["a grandparent scaled when only the grandchild's scale had been read"] = (r =>
        {
            _ = r.Child.LossyScale;
            r.Grand.LocalScale = new Vector3(2, 2, 1);
        }, new Vector3(3, 2, 0)),
        ["a scaled parent stretches the offset below it"] = (r => { r.ReadAll(); r.Parent.LocalScale = new Vector3(2, 2, 1); }, new Vector3(3, 1, 0)),
        ["a child moved under another parent follows that one"] = (r => { r.ReadAll(); r.Child.SetParent(r.Other); }, new Vector3(11, 0, 0)),
        ["a child moved keeping its world place, then its new parent moves"] = (r =>
        {
            r.ReadAll();
            // Keeping (2,1,0) under Other at (10,0,0) makes the local position (-8,1,0), so moving
            // Other to 11 yields (3,1,0). The case before it keeps the local (1,0,0) instead and
            // lands at 11.
            r.Child.SetParent(r.Other, worldPositionStays: true);
            r.ReadAll();
            r.Other.LocalPosition = new Vector3(11, 0, 0);
        }, new Vector3(3, 1, 0)),
        ["a parent made a root leaves the grandparent's offset behind"] = (r =>
        {
            r.ReadAll();
            r.Parent.SetParent(null);
            r.ReadAll();
            r.Grand.LocalPosition = new Vector3(50, 0, 0);
        }, new Vector3(1, 1, 0)),
        ["a world position set through the chain, then the grandparent moves"] = (r =>
        {
            r.ReadAll();
            // The parent stands at (1,1,0), so a world position of zero is stored as local
            // (-1,-1,0). Once Grand moves to 2 the parent is at (2,1,0) and the child at (1,0,0).
            r.Child.Position = Vector3.Zero;
            r.ReadAll();
            r.Grand.LocalPosition = new Vector3(2, 0, 0);
        }, new Vector3(1, 0, 0)),
        ["a destroyed parent takes its child out of the grandparent's chain"] = (r =>
        {
            r.ReadAll();
            SceneObject.Destroy(r.Parent.SceneObject);
            // A frame runs between the destroy and the move, so the move meets the hierarchy as
            // the destroy leaves it. The expected (1,1,0) is the parent's and child's local
            // offsets without Grand's.
            r.Host.Step();
            r.Grand.LocalPosition = new Vector3(50, 0, 0);
        }, new Vector3(1, 1, 0)),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void World_values_follow_every_change_in_the_chain(string name)
    {
        var (act, child) = Cases[name];
        var r = new Rig();
        act(r);
        var p = r.Child.Position;
        // The hand-written numbers are rounded, so they get a tolerance. The comparisons in the
        // loop are exact, which requires the Fresh helpers to multiply in the same order as the
        // transform does.
        Assert.True(Vector3.Distance(child, p) < 1e-5f, $"child at {p}, expected {child}");
        foreach (var t in r.All)
        {
            Assert.Equal(FreshMatrix(t), t.WorldMatrix);
            Assert.Equal(FreshPosition(t), t.Position);
            Assert.Equal(FreshEuler(t), t.EulerAngles);
            Assert.Equal(FreshScale(t), t.LossyScale);
            // Invert runs first and assigns the inverse that the next assertion compares, so both
            // the success flag and the matrix are checked.
            Assert.Equal(Matrix4x4.Invert(FreshMatrix(t), out var inverse), t.TryGetWorldToLocalMatrix(out var cached));
            Assert.Equal(inverse, cached);
            Assert.Equal(Vector3.Transform(new Vector3(0.5f, -2, 0), FreshMatrix(t)), t.TransformPoint(new Vector3(0.5f, -2, 0)));
        }
    }

    /// <summary>
    /// System.Numerics treats vectors as rows, so the local matrix stands on the left and is
    /// applied before the parent's.
    /// </summary>
    private static Matrix4x4 FreshMatrix(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * FreshMatrix(t.Parent);
    private static Vector3 FreshPosition(Transform t) => t.Parent == null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, FreshMatrix(t.Parent));
    /// <summary>
    /// Angles are added axis by axis up the chain, not composed as rotations; scale below is
    /// likewise a plain product per axis.
    /// </summary>
    private static Vector3 FreshEuler(Transform t) => t.Parent == null ? t.LocalEulerAngles : t.LocalEulerAngles + FreshEuler(t.Parent);
    private static Vector3 FreshScale(Transform t) => t.Parent == null ? t.LocalScale : t.LocalScale * FreshScale(t.Parent);

    [Fact]
    public void Roots_keep_their_order_and_appear_once_however_often_objects_change_parent()
    {
        var host = new TestHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new[] { a, c }, host.World.Roots);
        // Leaving a parent puts b at the end of the roots, not back between a and c. The detour
        // through c must not leave a second entry behind.
        b.Transform.SetParent(null);
        b.Transform.SetParent(c.Transform);
        b.Transform.SetParent(null);
        Assert.Equal(new[] { a, c, b }, host.World.Roots);
        var d = new SceneObject("D", a.Transform);
        // Destroys a child and then its parent within the same frame; after the step neither may
        // remain among the roots or disturb the order of c and b.
        SceneObject.Destroy(d);
        SceneObject.Destroy(a);
        host.Step();
        Assert.Equal(new[] { c, b }, host.World.Roots);
    }
}
