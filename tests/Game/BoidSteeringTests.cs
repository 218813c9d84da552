/*
 * Checks steering against vectors worked out by hand. The flock fixture takes the master data and
 * a destination, boids are added to it, and one call to Steer performs one steering update whose
 * velocity, heading and rule vectors are then read. Most expectations rest on one formula: the
 * velocity moves a tenth of the way from its old value to full speed, 5, along the chosen
 * direction. Later tests take the special cases: turned parents, speed limits, directions without
 * a heading and the road's width. The helpers at the end compare with tolerances.
 */
using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using Engine;
using Xunit;

namespace Tests.Game;

/// <summary>
/// The steering of one boid among two neighbours in one cell: A at (1, 1, 1); B at (3, 1, 1) moving (0, 0, 2), within the
/// separation reach of 3; C at (1, 1, 4) moving (2, 0, 0), exactly at the reach. The flock's speed is 5.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class BoidSteeringTests
{
    private static readonly Vector3 A = new(1, 1, 1);
    /// <summary>
    /// The neighbours' centre is (2, 1, 2.5), and taking A away leaves (1, 0, 1.5).
    /// </summary>
    private static readonly Vector3 CohesionOfA = Vector3.Normalize(new Vector3(1, 0, 1.5f));
    /// <summary>
    /// The neighbours' velocities (0, 0, 2) and (2, 0, 0) average to (1, 0, 1).
    /// </summary>
    private static readonly Vector3 AlignmentOfA = Vector3.Normalize(new Vector3(1, 0, 1));
    /// <summary>
    /// Only B pushes, straight along -x. C is exactly 3 away, and the reach itself does not count
    /// as inside; otherwise a -z part would appear.
    /// </summary>
    private static readonly Vector3 SeparationOfA = -Vector3.UnitX;

    /// <summary>Two neighbours and a destination straight ahead of A along +z.</summary>
    private static (FlockFixture F, BoidBasePresenter A) Trio(float cohesion, float alignment, float separation, float toward)
    {
        var master = FlockFixture.Quiet();
        (master.cohesion, master.alignment, master.separation, master.towardDestPoint) = (cohesion, alignment, separation, toward);
        var f = new FlockFixture(master, destination: new Vector3(1, 1, 9));
        var a = f.Boid(A);
        f.Boid(new Vector3(3, 1, 1), new Vector3(0, 0, 2));
        f.Boid(new Vector3(1, 1, 4), new Vector3(2, 0, 0));
        return (f, a);
    }

    [Fact]
    public void Each_rule_points_its_own_way_among_the_neighbours()
    {
        var (f, a) = Trio(1, 1, 1, 0);
        // Disposes the fixture that came back inside the tuple when the test ends.
        using var _ = f;

        f.Steer();

        AssertClose(CohesionOfA, a.Cohesion);
        AssertClose(AlignmentOfA, a.Alignment);
        AssertClose(SeparationOfA, a.Separation);
    }

    public static TheoryData<float, float, float, float> Weights => new()
    {
        { 1, 0, 0, 0 },
        { 0, 1, 0, 0 },
        { 0, 0, 1, 0 },
        { 0, 0, 0, 1 },
        { 1, 2, 3, 0 },
        { 0.5f, 0, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_boid_heads_a_tenth_of_the_way_to_full_speed_along_the_weighted_sum_of_the_rules_and_the_pull(
        float cohesion, float alignment, float separation, float toward)
    {
        var (f, a) = Trio(cohesion, alignment, separation, toward);
        using var _ = f;
        a.rigidBody!.Velocity = new Vector3(0, 0, -1);

        f.Steer();

        // The weighted sum is normalised, so the weights set the direction and not the speed. With
        // the pull alone the direction is +z, and the z velocity goes from -1 to -1 + 0.1 × (5 +
        // 1) = -0.4.
        var direction = Vector3.Normalize(CohesionOfA * cohesion + AlignmentOfA * alignment + SeparationOfA * separation + Vector3.UnitZ * toward);
        AssertClose(new Vector3(0, 0, -1) + 0.1f * (direction * 5f - new Vector3(0, 0, -1)), a.rigidBody.Velocity);
    }

    /// <summary>
    /// From (1, 0, 0) with the pull along +z, x becomes 1 - 0.1 = 0.9 and z becomes 0.1 × 5 = 0.5.
    /// Without the pull there is no direction, so the target velocity is zero and only the slowing
    /// of x remains.
    /// </summary>
    [Theory]
    [InlineData(true, 0.9f, 0.5f)]
    [InlineData(false, 0.9f, 0f)]
    public void A_lone_boid_is_pulled_to_its_destination_only_while_the_pull_is_on(bool active, float x, float z)
    {
        var master = FlockFixture.Quiet();
        master.towardDestPoint = 2f;
        using var f = new FlockFixture(master, destination: new Vector3(1, 1, 9));
        var a = f.Boid(A, new Vector3(1, 0, 0));
        if (!active) f.Flock.ToggleActiveDestPoint();

        f.Steer();

        Assert.Equal(active, f.Flock.IsActiveDestPoint);
        AssertClose(new Vector3(x, 0, z), a.rigidBody!.Velocity);
    }

    [Fact]
    public void The_heading_turns_a_tenth_of_the_way_at_each_update_towards_the_horizontal_direction()
    {
        var master = FlockFixture.Quiet();
        master.towardDestPoint = 1f;
        // Seen from A the destination lies 8 along +x and 4 up. The horizontal part alone sets the
        // heading, so the yaw approaches 90 degrees.
        using var f = new FlockFixture(master, destination: new Vector3(9, 5, 1));
        var a = f.Boid(A);

        f.Steer();
        var first = Yaw(a.Transform.Rotation);
        for (var i = 0; i < 60; i++) f.Steer();

        // Blending quaternions is not linear in the angle: a tenth of the way from 0 to 90 degrees
        // comes to about 8.3 degrees, hence the wide range.
        Assert.InRange(first, 8f, 12f);
        Assert.InRange(Yaw(a.Transform.Rotation), 89f, 90.5f);
        // The up axis must stay upright although the destination is higher than the boid.
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, a.Transform.Rotation));
    }

    /// <summary>
    /// The rows close to straight back approach a half turn from either side, where a tiny change
    /// of x flips the sense of the turn. The short one, about 3.6e-5 long, must still give a
    /// rotation.
    /// </summary>
    public static TheoryData<string, float, float> Headings => new()
    {
        { "ahead", 0f, 1f },
        { "right", 1f, 0f },
        { "left", -1f, 0f },
        { "straight back", 0f, -1f },
        { "back, a hair to the right", 1e-6f, -1f },
        { "back, a hair to the left", -1e-6f, -1f },
        { "back right", 0.6f, -0.8f },
        { "ahead left", -0.28f, 0.96f },
        { "short", 3e-5f, -2e-5f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_heading_is_the_engines_look_rotation_along_the_horizontal_direction(string heading, float x, float z)
    {
        var expected = MathUtil.LookRotation(new Vector3(x, 0, z), Vector3.UnitY);

        var turn = BoidBaseView.LookAlongHorizontal(x, z);

        Assert.True(turn.HasValue, heading);
        AssertSameRotation(expected, turn.Value);
        Assert.Equal(1f, turn.Value.Length(), 5);
        var facing = Vector3.Transform(Vector3.UnitZ, turn.Value);
        AssertClose(Vector3.Normalize(new Vector3(x, 0, z)), facing);
    }

    /// <summary>
    /// The second row is about 7e-6 long, below what counts as a heading. Null tells the caller
    /// that there is nothing to turn towards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5e-6f, -5e-6f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_short_or_undefined_heading_has_no_look_rotation(float x, float z) => Assert.Null(BoidBaseView.LookAlongHorizontal(x, z));

    [Fact]
    public void Under_a_turned_flock_the_heading_still_moves_a_tenth_of_the_way_in_world_space()
    {
        using var f = new FlockFixture();
        var parent = new GameObject("Turned flock").Transform;
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.7f);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.5f);
        var a = f.Boid(A, rotation: start);
        a.Transform.SetParent(parent);
        // Guards the set-up: attaching to the turned parent must leave the world rotation as it
        // was, or the final comparison would start from the wrong heading.
        Assert.True(Quaternion.Dot(start, a.Transform.Rotation) > 0.99999f);
        var direction = Vector3.Normalize(new Vector3(-3, 1, -4));

        // Calls the view directly with a chosen direction, leaving the flock's rules out of it.
        a.boidBaseView!.AddForceFromBoid(direction);

        var target = MathUtil.LookRotation(new Vector3(direction.X, 0, direction.Z), Vector3.UnitY);
        // Start and target are both world rotations. Blending a local rotation with a world target
        // would show up here because the parent is tilted.
        AssertSameRotation(Quaternion.Lerp(start, target, BoidBaseView.SteeringRate), a.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_above_the_limit_is_scaled_down_to_it_and_a_road_boid_has_its_own_margin_above_it(bool roadBoid)
    {
        var master = FlockFixture.Quiet();
        master.towardDestPoint = 1f;
        using var f = new FlockFixture(master, destination: new Vector3(1, 1, 9));
        // Giving a road width makes this a road boid, whose view carries the random margin read on
        // the next line.
        var a = f.Boid(A, new Vector3(30, 0, 0), roadWidth: roadBoid ? 100f : null);
        var margin = roadBoid ? ((BoidView)a.boidBaseView!).RandomSpeed : 0f;

        f.Steer();

        if (roadBoid) Assert.InRange(margin, 0.001f, BoidView.MaxRandomSpeed);
        Assert.Equal(5f + margin, a.rigidBody!.Velocity.Length(), 4);
        // One update turns (30, 0, 0) into (27, 0, 0.5), far above the limit. Scaling shortens
        // that vector but must keep its direction.
        AssertClose(Vector3.Normalize(new Vector3(27, 0, 0.5f)), Vector3.Normalize(a.rigidBody.Velocity));
    }

    /// <summary>
    /// In each row x slows from 1 to 0.9. Only the neighbour above supplies a direction, straight
    /// up, which adds 0.1 × 5 = 0.5 to y; a neighbour on the same spot has no direction to push in.
    /// </summary>
    [Theory]
    [InlineData("alone without the pull", 0.9f, 0f)]
    [InlineData("a neighbour straight above, cohesion only", 0.9f, 0.5f)]
    [InlineData("a neighbour on the same spot, separation only", 0.9f, 0f)]
    public void A_zero_or_vertical_direction_keeps_the_heading_and_slows_the_boid_without_failing(string fixture, float x, float y)
    {
        var master = FlockFixture.Quiet();
        using var f = new FlockFixture(master);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var a = f.Boid(A, new Vector3(1, 0, 0), facing);
        // Turns off the pull, which starts on, so that only the rule named by the row can steer.
        f.Flock.ToggleActiveDestPoint();
        switch (fixture)
        {
            case "a neighbour straight above, cohesion only":
                // The weight is changed after the flock was built and still has to take effect at
                // the next update.
                master.cohesion = 1f;
                f.Boid(new Vector3(1, 3, 1));
                break;
            case "a neighbour on the same spot, separation only":
                master.separation = 1f;
                f.Boid(A);
                break;
        }

        f.Steer();

        AssertClose(new Vector3(x, y, 0), a.rigidBody!.Velocity);
        if (master.separation > 0) Assert.Equal(Vector3.Zero, a.Separation);
        AssertSameRotation(facing, a.Transform.Rotation);
        f.Steer();
        // The second update takes another tenth off: 0.9 × 0.9 = 0.81.
        Assert.Equal(0.81f, a.rigidBody.Velocity.X, 5);
        AssertSameRotation(facing, a.Transform.Rotation);
    }

    [Fact]
    public void A_neighbour_on_the_same_spot_adds_no_separation_and_leaves_the_push_of_the_others()
    {
        var master = FlockFixture.Quiet();
        master.separation = 1f;
        using var f = new FlockFixture(master);
        var a = f.Boid(A);
        f.Boid(A);
        f.Boid(new Vector3(1, 1, 2.5f));

        f.Steer();

        // The third boid is 1.5 away along +z and pushes towards -z. The one on A's own spot must
        // neither spoil that with an undefined direction nor weaken it.
        AssertClose(-Vector3.UnitZ, a.Separation);
    }

    /// <summary>
    /// Plain normalisation divides by the length, which for a zero vector gives NaN that would
    /// spread into the velocity. Zero stands for having no direction instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void Normalising_a_vector_too_short_or_not_a_number_gives_zero(float x, float y, float z) =>
        Assert.Equal(Vector3.Zero, BoidBasePresenter.Normalize(new Vector3(x, y, z)));

    [Fact]
    public void A_road_boid_is_kept_within_the_road_width_of_the_flock()
    {
        using var f = new FlockFixture();
        // A width of 4 allows 2 to either side, so x = 5 is pulled back to 2, while the other boid
        // at -1.5 is left where it is.
        var a = f.Boid(new Vector3(5, 0, 3), roadWidth: 4f);
        var b = f.Boid(new Vector3(-1.5f, 0, 3), roadWidth: 4f);

        f.Game.Engine.Frames(3, Time.FixedDeltaTime);

        Assert.Equal(new Vector3(2, 0, 3), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(-1.5f, 0, 3), b.Transform.LocalPosition);
    }

    private static float Yaw(Quaternion rotation)
    {
        // Turns the forward axis +z and measures it from there, so 0 degrees looks along +z and 90
        // along +x.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The threshold allows a difference of about 0.16 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.999999f, $"Expected {expected}, got {actual}.");

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN component makes the comparison false, so an undefined result fails too.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
