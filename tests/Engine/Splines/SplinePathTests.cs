/*
 * Checks that a spline path built from waypoints answers position, tangent, orientation and length
 * queries by distance travelled and not by raw curve parameter. Each test opens an EngineFixture
 * before it creates a game object, then builds a path and compares the answers with points worked
 * out by hand. Straight lines give exact lengths, a closed square covers rounding and wrap-around,
 * and paths with no waypoint or one cover the degenerate cases. Vectors are compared by the
 * distance between them, so a tolerance covers the whole vector and not each axis.
 */
using System.Numerics;
using Engine;
using Engine.Splines;
using Xunit;

namespace Tests.Engine.Splines;

public sealed class SplinePathTests
{
    /// <summary>
    /// Default for positions; unit-length directions are checked more tightly, at 0.001 or 0.01.
    /// </summary>
    private const float Tol = 0.02f;

    /// <summary>
    /// Closed is set after the waypoints, so the closed cases also depend on the setter taking
    /// effect on a path that already has points.
    /// </summary>
    private static SplinePath MakePath(bool closed, params Vector3[] points)
    {
        var path = new GameObject("Path").AddComponent<SplinePath>();
        foreach (var p in points) path.AddWaypoint(p);
        path.Closed = closed;
        return path;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(7f, 7f)]
    [InlineData(10f, 10f)]
    [InlineData(12f, 10f)]
    [InlineData(-4f, 0f)]
    public void UnevenStraightLineIsMeasuredByDistanceAndClamped(float distance, float expectedZ)
    {
        using var f = new EngineFixture();
        // Waypoints 2 and 8 units apart: the curve parameter runs at different speeds on the two segments.
        var path = MakePath(false, Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, 10));

        // 2 + 8 = 10. A distance of 3.5 lies 1.5 units into the second segment, whereas an even
        // share of the parameter (0.35 of two segments) would still be inside the first.
        Assert.Equal(10f, path.Length, 3);
        // An open path stops at its ends: 12 gives z = 10 and -4 gives z = 0.
        Near(new Vector3(0, 0, expectedZ), path.EvaluatePosition(distance));
        // The direction must stay a unit vector at the clamped ends too.
        Near(Vector3.UnitZ, path.EvaluateTangent(distance), 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 20f)]
    public void NormalisedPositionsScaleWithLength(float normalised, float expectedZ)
    {
        using var f = new EngineFixture();
        var path = MakePath(false, Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20));

        // A quarter of the length 20 is 5, and 1.5 is held at the full 20, both here and in the
        // converted distance.
        Near(new Vector3(0, 0, expectedZ), path.EvaluatePosition(normalised, PathPositionUnits.Normalized));
        Assert.Equal(expectedZ, path.ToDistance(normalised, PathPositionUnits.Normalized), 3);
    }

    /// <summary>
    /// Fractions stand in for distances because the length of the rounded square is only known at
    /// run time. By symmetry the corners sit at quarters and the side middles at odd eighths. The
    /// bulge of 1.25 is the uniform Catmull-Rom midpoint: (-10 + 0 + 0 - 10) / 16 = -1.25. A
    /// corner's tangent is the diagonal between its two sides, and 1.125 wraps to 0.125 as -0.125
    /// wraps to 0.875.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3> SquareCases => new()
    {
        // fraction of the length, position, tangent
        { 0f, new Vector3(0, 0, 0), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { 0.125f, new Vector3(5, 0, -1.25f), Vector3.UnitX },
        { 0.25f, new Vector3(10, 0, 0), Vector3.Normalize(new Vector3(1, 0, 1)) },
        { 0.375f, new Vector3(11.25f, 0, 5), Vector3.UnitZ },
        { 0.5f, new Vector3(10, 0, 10), Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { 0.875f, new Vector3(-1.25f, 0, 5), -Vector3.UnitZ },
        { 1.125f, new Vector3(5, 0, -1.25f), Vector3.UnitX },
        { -0.125f, new Vector3(-1.25f, 0, 5), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void ClosedSquarePassesItsCornersAtQuarterLengthsAndWraps(float fraction, Vector3 position, Vector3 tangent)
    {
        using var f = new EngineFixture();
        var path = MakePath(true, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        var length = path.Length;

        Assert.InRange(length, 40f, 44f); // the corners are rounded outwards
        Near(position, path.EvaluatePosition(fraction * length));
        Near(tangent, path.EvaluateTangent(fraction * length), 0.01f);
    }

    [Fact]
    public void WorldQueriesFollowThePathObjectAndEditsRebuildTheTable()
    {
        using var f = new EngineFixture();
        var path = MakePath(false, Vector3.Zero, new Vector3(0, 0, 10));
        path.Transform.Position = new Vector3(100, 0, 0);
        path.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        // Answers are in world space: 4 units along local +Z, turned 90 degrees about Y onto +X
        // and moved by 100, give x = 104.
        Near(new Vector3(104, 0, 0), path.EvaluatePosition(4f));
        Near(Vector3.UnitX, path.EvaluateTangent(4f), 1e-3f);
        Assert.Equal(10f, path.Length, 3);

        // Each edit must show in the next Length without a rebuild call: z from 0 to 30 gives 30,
        // from -10 to 30 gives 40, and without the last point -10 to 10 gives 20.
        path.AddWaypoint(new Vector3(0, 0, 30));
        Assert.Equal(30f, path.Length, 2);
        path.SetWaypoint(0, new SplineWaypoint(new Vector3(0, 0, -10)));
        Assert.Equal(40f, path.Length, 2);
        path.RemoveWaypoint(2);
        Assert.Equal(20f, path.Length, 2);
    }

    [Fact]
    public void OrientationLooksAlongThePathAndTurnsByTheRoll()
    {
        using var f = new EngineFixture();
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero, 0f);
        path.AddWaypoint(new Vector3(0, 0, 10), 90f);

        var start = path.EvaluateOrientation(0f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, start), 1e-3f);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, start), 1e-3f);

        var end = path.EvaluateOrientation(10f);
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, end), 1e-3f);
        // A roll of 90 degrees lays the up vector on the X axis; Abs leaves open to which side.
        // Halfway along, the roll is 45.
        Assert.Equal(1f, System.MathF.Abs(Vector3.Transform(Vector3.UnitY, end).X), 3);
        Assert.Equal(45f, path.EvaluateRoll(5f), 1);
    }

    [Fact]
    public void DegeneratePathsAnswerWithoutFailing()
    {
        using var f = new EngineFixture();
        var empty = new GameObject("Empty").AddComponent<SplinePath>();
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.EvaluatePosition(3f));
        // NaN must come out as 0, or it would spread into later results.
        Assert.Equal(0f, empty.StandardizePosition(float.NaN));

        // A single point has no length, and a closed path wrapped by a zero length with a float
        // remainder would give NaN, so 5 has to become 0.
        var single = MakePath(true, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), single.EvaluatePosition(5f));
        Assert.Equal(0f, single.StandardizePosition(5f));
    }
}
