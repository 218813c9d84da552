/*
 * Checks the flock model and its neighbour grid, partly on a bare grid and partly through a
 * fixture that runs the engine. Bodies get an index when they are registered, Steer rebuilds the
 * grid and fills the neighbour lists, and the assertions match bodies by index. Births and the
 * timed rebuild are driven by engine ticks of chosen length instead, so their counts follow from
 * the time passed. A test that needs another grid edge or interval calls Rebuild first, because
 * boids belong to the fixture that made them.
 */
using System;
using System.Linq;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Presenters;
using App.Models;
using Engine;
using Engine.Physics;
using R3;
using Xunit;

namespace Tests.Game;

/// <summary>The flock's neighbour grid, the neighbour cap, its births and its timer.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class BoidsFlockTests : IDisposable
{
    private FlockFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.9f, 1)]
    [InlineData(2.0f, 1)]
    [InlineData(2.1f, 2)]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.9f, 0)]
    [InlineData(-2.0f, -1)]
    [InlineData(-2.1f, -1)]
    [InlineData(-4.1f, -2)]
    public void A_cell_holds_the_box_up_to_and_including_its_upper_edge_on_every_axis(float coordinate, int cell)
    {
        // With edge 2 the cell is the coordinate divided by 2 and rounded up, so cell n spans from
        // above 2(n-1) up to 2n: 2.0 gives 1, 2.1 gives 2, and -2.0 gives -1. Each axis is tried
        // alone so that swapped axes would show.
        var grid = new BoidsParentModel.BoidsGrid(2f);

        Assert.Equal((cell, 0, 0), grid.CellOf(new Vector3(coordinate, 0, 0)));
        Assert.Equal((0, cell, 0), grid.CellOf(new Vector3(0, coordinate, 0)));
        Assert.Equal((0, 0, cell), grid.CellOf(new Vector3(0, 0, coordinate)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_grid_without_a_positive_edge_length_is_refused(float edgeLength)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new BoidsParentModel.BoidsGrid(edgeLength));
        Assert.Contains("positive", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_bodies_of_the_same_cell_are_neighbours_however_close_and_the_grid_follows_them_when_rebuilt()
    {
        Rebuild(2f);
        var flock = f.Flock;
        // Edge 2 puts x 0.5 and 1.9 in cell 1 and 2.1 in cell 2, so b and c are not neighbours
        // although only 0.2 apart.
        var a = f.Boid(new Vector3(0.5f, 1, 1));
        var b = f.Boid(new Vector3(1.9f, 1, 1));
        var c = f.Boid(new Vector3(2.1f, 1, 1));
        var ia = a.BoidBaseModel!.Index;
        var ib = b.BoidBaseModel!.Index;
        var ic = c.BoidBaseModel!.Index;

        f.Steer();
        // The grid's list holds the body itself, while NeighborBoids leaves it out.
        Assert.Equal([ia, ib], flock.Grid.GetIndexListFromGrid(ia));
        Assert.Equal([ic], flock.Grid.GetIndexListFromGrid(ic));
        Assert.Equal([b.rigidBody!], a.NeighborBoids);
        Assert.Empty(c.NeighborBoids);

        // b moves to cell 2 beside c, and a to cell -1. Cell 1 is then empty and must not be
        // counted, hence two cells.
        b.rigidBody!.Transform.Position = new Vector3(2.5f, 1, 1);
        a.rigidBody!.Transform.Position = new Vector3(-3f, 1, 1);
        f.Steer();
        Assert.Equal([ib, ic], flock.Grid.GetIndexListFromGrid(ic));
        Assert.Equal([ia], flock.Grid.GetIndexListFromGrid(ia));
        Assert.Equal(2, flock.Grid.CellCount);
        Assert.Empty(flock.Grid.GetIndexListFromGrid(99));
    }

    /// <summary>
    /// Columns are cap, steering boid and expected neighbours. The boid is skipped before the cap
    /// counts, so boid 1 with cap 3 gets 2, 3 and 4; a cap of 0 still leaves one neighbour.
    /// </summary>
    public static TheoryData<int, int, int[]> Caps => new()
    {
        { 3, 1, [2, 3, 4] },
        { 3, 4, [1, 2, 3] },
        { 3, 6, [1, 2, 3] },
        { 10, 3, [1, 2, 4, 5, 6] },
        { 0, 2, [1] },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void A_boid_steers_by_the_first_entries_of_its_cell_up_to_the_cap_never_by_itself(int cap, int boid, int[] neighbours)
    {
        f.Master.maxDetectNeighborBoids = cap;
        var boids = Enumerable.Range(0, 6).Select(i => f.Boid(new Vector3(1 + i * 0.5f, 1, 1))).ToArray();

        f.Steer();

        // Indices run from 1 in order of registration, and the comparison below is ordered, so it
        // also fixes which entries the cap keeps.
        var byIndex = boids.ToDictionary(p => p.BoidBaseModel!.Index, p => p.rigidBody!);
        Assert.Equal(neighbours.Select(i => byIndex[i]), boids.Single(p => p.BoidBaseModel!.Index == boid).NeighborBoids);
    }

    [Fact]
    public void Births_queued_in_one_frame_come_one_per_physics_step_each_registered_once()
    {
        var corner1 = new Vector3(-1, 0, 2);
        var corner2 = new Vector3(1, 0.5f, 4);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var flockObject = f.Presenter.GameObject;
        f.Game.Engine.Tick();
        for (var i = 0; i < 3; i++) f.View.BornRequest(corner1, corner2, rotation);

        var born = new int[3];
        for (var frame = 0; frame < 3; frame++)
        {
            f.Game.Engine.Tick(Time.FixedDeltaTime);
            born[frame] = flockObject.Transform.ChildCount;
        }
        Assert.Equal([1, 2, 3], born);

        for (var i = 0; i < 5; i++) f.View.BornRequest(corner1, corner2, rotation);
        // Three steps in one frame bring three of the five births, 3 + 3 = 6; the next frame
        // brings the last two, and its third step finds the queue empty.
        f.Game.Engine.Tick(Time.FixedDeltaTime * 3);
        Assert.Equal(6, flockObject.Transform.ChildCount);
        f.Game.Engine.Tick(Time.FixedDeltaTime * 3);
        Assert.Equal(8, flockObject.Transform.ChildCount);
        f.Game.Engine.Tick();

        var boids = flockObject.GetComponentsInChildren<BoidBasePresenter>();
        Assert.Equal(8, boids.Length);
        foreach (var boid in boids)
        {
            var p = boid.Transform.Position;
            Assert.InRange(p.X, corner1.X, corner2.X);
            Assert.InRange(p.Y, corner1.Y, corner2.Y);
            Assert.InRange(p.Z, corner1.Z, corner2.Z);
            Assert.True(boid.GameObject.ActiveSelf);
            Assert.Equal(rotation, boid.Transform.Rotation);
            Assert.Same(boid.rigidBody, f.Flock.BoidsRigidbody[boid.BoidBaseModel!.Index]);
        }
        Assert.Equal(8, f.Flock.BoidsRigidbody.Count);
        Assert.Equal(8, f.Flock.BoidsRigidbody.Values.Distinct().Count());
        Assert.Empty(f.Flock.BornWaitingLine);
    }

    [Fact]
    public void A_body_registered_again_keeps_its_index_and_is_announced_once()
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        var other = new GameObject("Other").AddComponent<Rigidbody>();
        var born = 0;
        using var _ = f.Flock.OnBorn.Subscribe(_ => born++);

        // Add returns the index: the second call for body gives its earlier 1 back instead of a 3,
        // and OnBorn stays quiet for it.
        Assert.Equal([1, 2, 1], new[] { f.Flock.Add(body), f.Flock.Add(other), f.Flock.Add(body) });
        Assert.Equal(2, f.Flock.BoidsRigidbody.Count);
        Assert.Equal(2, born);
    }

    [Fact]
    public void The_grid_is_rebuilt_every_interval_of_game_time_from_one_interval_after_the_start_until_the_flock_goes()
    {
        Rebuild(2f, calcIntervalSec: 0.5f);
        var rebuilds = 0;
        f.Flock.OnUpdatedNeighbor.Subscribe(_ => rebuilds++);
        var counts = new int[10];
        for (var frame = 0; frame < counts.Length; frame++)
        {
            f.Game.Engine.Tick(0.125f);
            counts[frame] = rebuilds;
        }
        // Four frames of 0.125 s make one interval of 0.5 s, so the rises are four frames apart,
        // in the fifth and ninth frame. 0.125 has an exact binary form, so no rounding shifts
        // them.
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 2, 2], counts);

        // These frames would span 1.25 s, over two intervals, if game time ran. The scale is
        // static, so it must go back to 1 before the next part.
        Time.TimeScale = 0f;
        f.Game.Engine.Frames(10, 0.125f);
        Time.TimeScale = 1f;
        Assert.Equal(2, rebuilds);

        EngineObject.Destroy(f.Presenter.GameObject);
        f.Game.Engine.Frames(20, 0.125f);
        Assert.Equal(2, rebuilds);
    }

    [Fact]
    public void A_second_flock_disposes_the_first_ones_models_and_a_switched_off_boid_still_counts_as_a_neighbour()
    {
        var first = f.Flock;
        var firstPoints = f.DestPoints;
        var a = f.Boid(new Vector3(1, 1, 1));
        var b = f.Boid(new Vector3(2, 1, 1));
        b.boidBaseView!.Die();
        f.Steer();
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal([b.rigidBody!], a.NeighborBoids);

        var second = new GameObject("Second flock");
        // Kept inactive while the presenter is added, so that the master data is set before the
        // presenter wakes.
        second.SetActive(false);
        second.AddComponent<BoidsParentPresenter>().boidsMasterData = FlockFixture.Quiet();
        second.SetActive(true);
        Assert.True(first.IsDisposed);
        Assert.True(firstPoints.IsDisposed);
        Assert.NotSame(first, f.Flock);
    }

    /// <summary>Replaces the flock by one with the given grid edge and interval.</summary>
    private void Rebuild(float gridEdgeLength, float calcIntervalSec = 100f)
    {
        // The old fixture goes before the new one is made. The default interval of 100 s keeps the
        // timer quiet while a test calls Steer itself.
        f.Dispose();
        var master = FlockFixture.Quiet();
        master.gridEdgeLength = gridEdgeLength;
        master.calcIntervalSec = calcIntervalSec;
        f = new FlockFixture(master);
    }
}
