/*
 * Checks how transforms combine through a parent chain, how siblings are ordered and found, how
 * rotations convert to Euler degrees and back, and how LookAt aims. Tests that create objects
 * first make an EngineFixture, which supplies the host and fails the test at dispose on undeclared
 * logged errors; the Euler tests use only MathUtil. The ancestor test builds a hierarchy with
 * Chain, changes it through Move, and compares it with a second chain that is given only the final
 * local values.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Engine.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPoseFollowsParentTranslationRotationAndScale()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = GameObject.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, rotation and translation apply in that order: (0,0,1) doubles to (0,0,2), the 90°
        // yaw turns it to (2,0,0), and the parent's position makes it (12,0,0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The child's own position is the origin of its local space, so the inverse gives zero and
        // only the added (0,0,1) remains.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        // A direction takes the rotation but not the scale: the result has length 1 although the
        // parent's scale is 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalOneAsAsked()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.Position);
        // To stay at (1,1,1) under a parent at (5,0,0), the local X must become 1 - 5 = -4.
        Near(new Vector3(-4, 1, 1), b.LocalPosition);

        var c = new GameObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(6, 0, 0), c.Position);
        // c is already below a, so this parent would close a loop in the hierarchy.
        Assert.Throws<System.InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void SiblingOrderAndLookupsByNameAndIndex()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root").Transform;
        var x = GameObject.Create("x", root).Transform;
        var y = GameObject.Create("y", root).Transform;
        var z = GameObject.Create("z", y).Transform;
        z.SetParent(root);
        Assert.Equal(3, root.ChildCount);
        z.SetAsFirstSibling();
        Assert.Equal(["z", "x", "y"], new[] { root.GetChild(0).Name, root.GetChild(1).Name, root.GetChild(2).Name });
        // From z, x, y, moving x to index 2 gives z, y, x.
        x.SetSiblingIndex(2);
        Assert.Equal(2, x.GetSiblingIndex());
        Assert.Same(y, root.Find("y"));
        Assert.Same(root, z.Root);
        Assert.Null(root.Find("nope"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // q and -q are the same rotation, so the sign is ignored. The dot product is the cosine of
        // half the angle between them, so 0.9999 allows about 1.6°.
        Assert.True(System.MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Theory]
    [InlineData(45f, 30f, 20f)]
    [InlineData(89.9f, 30f, 0f)]
    [InlineData(89.9f, 120f, 40f)]
    [InlineData(89.99f, 0f, 0f)]
    [InlineData(89.99f, 45f, 10f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-89.9f, 0f, 0f)]
    [InlineData(-89.9f, 200f, 300f)]
    [InlineData(-89.99f, 10f, 0f)]
    [InlineData(-90f, 60f, 0f)]
    public void EulerAnglesNearThePoleReadBackTheirPitchAndRotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var e = MathUtil.ToEulerDegrees(q);

        // A pitch read back as 270.1 means -89.9, so values above 180 are folded before the
        // comparison.
        Assert.Equal(x, e.X > 180f ? e.X - 360f : e.X, 1e-3f);
        // Near ±90° pitch, yaw and roll turn about almost the same axis and can trade off, so the
        // whole rotation is compared.
        Assert.True(AngleDegrees(q, MathUtil.FromEulerDegrees(e)) < 1e-3, $"read back {e}");
        if (System.MathF.Abs(x) > 89.9f) return;
        // Away from the pole yaw and roll are well defined on their own.
        Assert.Equal(0f, Turn(e.Y - y), 1e-2f);
        Assert.Equal(0f, Turn(e.Z - z), 1e-2f);
    }

    /// <summary>
    /// Reduces a difference to its nearest equivalent turn: 200 read back as -160 differs by -360,
    /// which becomes 0.
    /// </summary>
    private static float Turn(float deg) => deg - 360f * System.MathF.Round(deg / 360f);

    /// <summary>
    /// Unit quaternions whose rotations differ by θ lie 2·sin(θ/4) apart, hence 4·asin(gap/2); for
    /// 90° the gap is 0.765 and asin(0.383) is 22.5°. Unlike an arccosine of the dot product, this
    /// stays precise for tiny angles. The smaller gap to b and -b counts, because both are the same
    /// rotation.
    /// </summary>
    private static double AngleDegrees(Quaternion a, Quaternion b)
    {
        static double Gap(Quaternion a, Quaternion b, double s) => System.Math.Sqrt(
            Sq(a.X - s * b.X) + Sq(a.Y - s * b.Y) + Sq(a.Z - s * b.Z) + Sq(a.W - s * b.W));
        static double Sq(double v) => v * v;
        var gap = System.Math.Min(Gap(a, b, 1), Gap(a, b, -1));
        return 4 * System.Math.Asin(gap / 2) * 180 / System.Math.PI;
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var f = new EngineFixture();
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        // The forward check alone would also accept an eye rolled upside down.
        Assert.True(t.Up.Y > 0);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, -1f)]
    public void LookingStraightDownOrUpKeepsRightAlongXLikeAPitchFromForward(float dy, float upX, float upY, float upZ)
    {
        using var f = new EngineFixture();
        var t = new GameObject("camera").Transform;
        t.Position = new Vector3(0, 10, 0);
        // The view direction is parallel to world up here, so up cannot settle the roll. The
        // expected axes are those of a 90° pitch from +Z: looking down turns up to +Z, looking up
        // turns it to -Z.
        t.LookAt(t.Position + new Vector3(0, dy, 0));
        Near(new Vector3(0, dy, 0), t.Forward);
        Near(Vector3.UnitX, t.Right);
        Near(new Vector3(upX, upY, upZ), t.Up);
    }
    public static TheoryData<string> Moves => ["root position", "root position and rotation", "root rotation", "root scale", "middle position", "middle reparented"];

    /// <summary>
    /// Moves an ancestor twice while a leaf's world pose is left unread, then once more after a sibling leaf was read: both
    /// leaves end where a chain built afresh puts them, and the unread leaf's version changes with every move.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void AncestorsMovedRepeatedlyKeepTheDescendantsPoseAndVersionCurrent(string move)
    {
        using var f = new EngineFixture();
        var (root, mid, unread, read) = Chain("a");
        var other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(0, 7, 0);
        // Computes the starting pose once; from here until the loop ends only this leaf's Version
        // is read.
        _ = unread.Position;

        var versions = new System.Collections.Generic.List<int> { unread.Version };
        for (var step = 1; step <= 3; step++)
        {
            // The sibling's pose depends on the same root and middle, so this read must not keep
            // the unread leaf from noticing the next move.
            if (step == 3) _ = read.Position;
            Move(move, step, root, mid, other);
            versions.Add(unread.Version);
        }

        // The starting version and the three after the moves must all differ, so an earlier value
        // may not come back either.
        Assert.Equal(4, versions.Distinct().Count());
        var (freshRoot, freshMid, freshUnread, freshRead) = Chain("b");
        freshRoot.LocalPosition = root.LocalPosition;
        freshRoot.LocalRotation = root.LocalRotation;
        freshRoot.LocalScale = root.LocalScale;
        // The reparenting case ends at step 3 under root again, so the new middle belongs under
        // the new root. Its local pose is copied afterwards; its scale is not, because no move
        // changes it.
        freshMid.SetParent(mid.Parent == root ? freshRoot : mid.Parent, worldPositionStays: false);
        freshMid.LocalPosition = mid.LocalPosition;
        freshMid.LocalRotation = mid.LocalRotation;
        Near(freshUnread.Position, unread.Position);
        Near(freshRead.Position, read.Position);
    }

    private static (Transform Root, Transform Mid, Transform Unread, Transform Read) Chain(string name)
    {
        var root = new GameObject(name).Transform;
        var mid = GameObject.Create(name + "-mid", root).Transform;
        mid.LocalPosition = new Vector3(1, 0, 0);
        mid.LocalEulerAngles = new Vector3(0, 30, 0);
        var unread = GameObject.Create(name + "-unread", mid).Transform;
        unread.LocalPosition = new Vector3(0, 0, 2);
        var read = GameObject.Create(name + "-read", mid).Transform;
        read.LocalPosition = new Vector3(0, 1, -1);
        return (root, mid, unread, read);
    }

    /// <summary>
    /// The step enters each change so that repeated calls give a new local value or parent. An
    /// unknown name throws, so a new entry in Moves needs a case here.
    /// </summary>
    private static void Move(string move, int step, Transform root, Transform mid, Transform other)
    {
        switch (move)
        {
            case "root position": root.LocalPosition += new Vector3(step, 0, 3); break;
            // The yaw and pitch are radians here, while LocalEulerAngles takes degrees.
            case "root position and rotation": root.SetPositionAndRotation(new Vector3(step, 2, 0), Quaternion.CreateFromYawPitchRoll(step, 0.5f, 0)); break;
            case "root rotation": root.LocalEulerAngles = new Vector3(0, 40 * step, 10); break;
            case "root scale": root.LocalScale = new Vector3(1 + step, 2, 1); break;
            case "middle position": mid.LocalPosition += new Vector3(0, step, 0); break;
            case "middle reparented": mid.SetParent(step == 2 ? other : step == 1 ? null : root, worldPositionStays: false); break;
            default: throw new System.ArgumentOutOfRangeException(nameof(move), move, null);
        }
    }
}
