/*
 * Follows a boid's destination first on the bare model and then through physics. The model holds
 * the flock's own point plus a queue of announced ones, and moves on only when told the id of its
 * current point. In the second test the point views announce themselves to the boids that exist,
 * and a body entering a trigger supplies the id. Both tests use the flock fixture, whose engine
 * the game objects and physics frames run on.
 */
using System;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using Engine;
using Engine.Physics;
using Xunit;

namespace Tests.Game;

/// <summary>A boid's destinations: the flock's own point, then each announced point until it is touched, then back.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class BoidDestinationTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so no flock is shared
    /// between them.
    /// </summary>
    private readonly FlockFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Announced_points_are_taken_in_order_one_at_a_time_and_other_points_touched_are_ignored()
    {
        var first = new GameObject("First").Transform;
        var p1 = (new GameObject("P1").Transform, "p1");
        var p2 = (new GameObject("P2").Transform, "p2");
        var model = new BoidBaseModel(7, (first, BoidBaseModel.FirstDestPointId));
        Assert.Equal((first, BoidBaseModel.FirstDestPointId), model.DestPoint);

        model.EnqueueDestPoint(p1);
        model.EnqueueDestPoint(p2);
        // The first announced point replaces the flock's own at once; the second waits in the
        // queue.
        Assert.Equal(p1, model.DestPoint);
        // Touching a waiting point neither skips the current one nor uses up the waiting one: p2
        // still comes next.
        model.CheckDestPointId("p2");
        Assert.Equal(p1, model.DestPoint);
        model.CheckDestPointId("p1");
        Assert.Equal(p2, model.DestPoint);
        model.CheckDestPointId("p2");
        Assert.Equal((first, BoidBaseModel.FirstDestPointId), model.DestPoint);
        // With nothing queued, touching the flock's own point keeps it as the destination.
        model.CheckDestPointId(BoidBaseModel.FirstDestPointId);
        Assert.Equal((first, BoidBaseModel.FirstDestPointId), model.DestPoint);
        Assert.Equal(7, model.Index);
    }

    [Fact]
    public void A_boid_moves_on_when_its_body_enters_its_current_point_announced_once_however_often_in_a_row()
    {
        var near = Point("Near", new Vector3(10, 0, 0));
        var far = Point("Far", new Vector3(20, 0, 0));
        var boid = f.Boid(new Vector3(0, 0, 0));
        var model = boid.BoidBaseModel!;
        Assert.Same(f.DestPoint, model.DestPoint.Transform);

        near.View.SubscribePoint();
        near.View.SubscribePoint();
        far.View.SubscribePoint();
        // Created after the announcements, so it has missed them and keeps the flock's own point.
        var late = f.Boid(new Vector3(0, 0, 0));
        Assert.Equal((near.Presenter.Transform, near.Presenter.Guid), model.DestPoint);
        // Near was announced twice in a row but counts once: it is the current point and only far
        // is waiting.
        Assert.Equal(1, model.PendingDestPoints);
        Assert.Equal(BoidBaseModel.FirstDestPointId, late.BoidBaseModel!.DestPoint.Id);

        MoveTo(boid, far);
        Assert.Equal(near.Presenter.Guid, model.DestPoint.Id);
        MoveTo(boid, near);
        Assert.Equal(far.Presenter.Guid, model.DestPoint.Id);
        MoveTo(boid, far);
        Assert.Equal(BoidBaseModel.FirstDestPointId, model.DestPoint.Id);
        Assert.Equal(36, near.Presenter.Guid!.Length);
        Assert.NotEqual(near.Presenter.Guid, far.Presenter.Guid);
    }

    private static (BoidsDestPointView View, BoidsDestPointPresenter Presenter) Point(string name, Vector3 position)
    {
        var go = new GameObject(name);
        // Kept inactive until the presenter holds its view, so that activation finds the
        // components already wired together.
        go.SetActive(false);
        go.Transform.Position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var view = go.AddComponent<BoidsDestPointView>();
        var presenter = go.AddComponent<BoidsDestPointPresenter>();
        presenter.boidsDestPointView = view;
        go.SetActive(true);
        return (view, presenter);
    }

    /// <summary>Puts the boid on the point and runs physics steps there.</summary>
    private void MoveTo(BoidBasePresenter boid, (BoidsDestPointView View, BoidsDestPointPresenter Presenter) point)
    {
        boid.rigidBody!.Transform.Position = point.Presenter.Transform.Position;
        // The overlap is noticed by physics steps, so frames of the fixed length must run while
        // the body is on the point.
        f.Game.Engine.Frames(2, Time.FixedDeltaTime);
        // Moves the body clear of both points. Without this a later visit to the same point, as
        // with far, might not count as a new entry.
        boid.rigidBody.Transform.Position = new Vector3(0, 0, -30);
        f.Game.Engine.Frames(2, Time.FixedDeltaTime);
    }
}
