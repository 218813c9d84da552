/*
 * Drives the soldier crowd through a built course and checks who stands, where and in what look.
 * Tests set the formations, change the total count with SetCount, then run frames or call
 * Alignment directly, and read the soldiers, their slots and the line anchors back from Military.
 * The count includes the leader, so a count of 4 means three soldiers. The wall test needs no
 * course and moves a single soldier on a bare fixture.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Xunit;

namespace Tests.Game;

/// <summary>The soldiers behind the leader: the visible limit, their slots as the formation changes, the line anchors, walls and the roulette pause.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class FormationTests
{
    /// <summary>
    /// Each X becomes one slot of a line, and the animation list must have as many entries as there
    /// are slots, so both are made from the same array.
    /// </summary>
    private static Formation Line(int scale, params float[] xs) => new()
    {
        militaryScale = scale,
        oneLineFormation = xs.Select(x => new Vector3(x, 0, 0)).ToList(),
        isRunAnimation = xs.Select(_ => true).ToList(),
    };

    private static void Use(CourseFixture f, int limit, params Formation[] formations)
    {
        var data = new MilitaryMasterData { visibleSoldierNumber = limit, formation = formations.ToList() };
        // Puts the same data in all three entries, so the result does not depend on which one is
        // read. Call it after Build and before the SetCount whose soldiers should use it.
        f.Military.militaryMasterData = [data, data, data];
    }

    // The living soldiers stand under the crowd, which rides the leader's cart; the dead stay on the course.
    private static Soldier[] AllSoldiers(CourseFixture f) =>
        GameObject.Find("Course")!.GetComponentsInChildren<Soldier>().Concat(f.Military.GameObject.GetComponentsInChildren<Soldier>()).Distinct().ToArray();

    /// <summary>
    /// With a limit of 100, going from 1000 to 50 leaves 49 standing beside the leader and 51 of
    /// the 100 shown dead. Zero and negative counts leave nobody standing, without going below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 1010, 100, 0)]
    [InlineData(1000, 50, 49, 51)]
    [InlineData(1000, 0, 0, 100)]
    [InlineData(1000, -3, 0, 100)]
    [InlineData(60, 120, 100, 0)]
    [InlineData(101, 101, 100, 0)]
    public void TheCrowdShowsAtMostTheVisibleLimitAndDeathsLeaveTheCountLessTheLeader(int first, int then, int standing, int dead)
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        Use(f, 100, Line(0, -1, 0, 1));
        f.SetCount(first);
        f.Frames(2);
        var made = AllSoldiers(f).Length;

        f.SetCount(then);
        f.Frames(2);

        Assert.Equal(standing, f.Military.Soldiers.Count);
        Assert.All(f.Military.Soldiers, s => Assert.True(s.IsValidSoldier()));
        Assert.Equal(dead, AllSoldiers(f).Count(s => !s.isAlive));
        // Births may raise the total, as from 60 to 120, but no soldier objects may appear beyond
        // the standing and the dead, or beyond those already made.
        Assert.Equal(System.Math.Max(made, standing + dead), AllSoldiers(f).Length);
    }

    [Fact]
    public void BirthsPastAFormationsScaleMoveEverySoldierInListOrderToTheNextFormationsSlots()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        // Scale 4 still holds at a count of 4: three soldiers fill two slots and wrap to a second
        // line. At 5 the wide formation takes over, and even soldiers already placed get new
        // slots.
        var small = Line(4, -0.5f, 0.5f);
        var wide = Line(0, -1f, 0f, 1f);
        Use(f, 50, small, wide);
        var m = f.Military;

        f.SetCount(4);
        Assert.Equal([-0.5f, 0.5f, -0.5f], m.Soldiers.Select(s => s.destination.X));
        Assert.Equal([0, 0, 1], m.Soldiers.Select(s => Line(m, s)));
        f.Frames(40);

        f.SetCount(5);
        Assert.Equal([-1f, 0f, 1f, -1f], m.Soldiers.Select(s => s.destination.X));
        Assert.Equal([0, 0, 0, 1], m.Soldiers.Select(s => Line(m, s)));
        f.Frames(40);
        Assert.All(m.Soldiers, s => Assert.Equal(s.destination, s.Transform.LocalPosition, new Vector3Near(0.01f)));
    }

    /// <summary>
    /// A soldier's line is the index of the anchor whose first child is its parent; -1 means it
    /// hangs under none of them.
    /// </summary>
    private static int Line(Military m, Soldier s) => m.LineCenterPoints.ToList().FindIndex(a => a.GetChild(0) == s.parent);

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    [InlineData(3.5f)]
    public void LinesFollowTheLeaderButTheirOutermostSlotsStayOnTheRoad(float leaderX)
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        Use(f, 30, Line(0, -1f, 0f, 1f));
        // Thirty soldiers at three to a line fill ten lines, so index 9 below is the last of them,
        // the furthest from the leader.
        f.SetCount(31);
        var m = f.Military;
        var leader = m.leaderTransform!;
        leader.LocalPosition = leader.LocalPosition with { X = leaderX };

        // Lines close in on their target over many passes, so the last one needs a long run before
        // its place can be compared.
        for (var i = 0; i < 300; i++) m.Alignment();

        // Road 8 wide, slots ±1: the anchors keep to [-3, 3].
        var expected = System.Math.Clamp(leaderX, -3f, 3f);
        Assert.All(m.LineCenterPoints, a => Assert.InRange(a.GetChild(0).LocalPosition.X, -3f, 3f));
        Assert.Equal(expected, m.LineCenterPoints[9].GetChild(0).LocalPosition.X, 2);
    }

    [Fact]
    public void WithFullHomingEachLineTakesTheLineInFrontsPlaceOfTheFrameBefore()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        Use(f, 12, Line(0, 0f));
        var m = f.Military;
        m.homing = 1f;
        var leader = m.leaderTransform!;
        leader.LocalPosition = leader.LocalPosition with { X = 2f };

        var seen = new List<float[]>();
        for (var i = 0; i < 3; i++)
        {
            m.Alignment();
            seen.Add(m.LineCenterPoints.Take(4).Select(a => a.GetChild(0).LocalPosition.X).ToArray());
        }

        // Rows are passes and columns are lines. The leader's X of 2 moves back one line per pass,
        // so each line must read the place in front as it was before this pass; reading the
        // updated value would put 2 in every column at once.
        Assert.Equal([[2f, 0f, 0f, 0f], [2f, 2f, 0f, 0f], [2f, 2f, 2f, 0f]], seen);
    }

    /// <summary>
    /// The wall is centred at X 2 and 0.2 thick, so its near face is at 1.9. Off the wall layer the
    /// same box does not stop the soldier, who reaches the slot at 3.
    /// </summary>
    [Theory]
    [InlineData(true, 1.9f)]
    [InlineData(false, 3f)]
    public void ASoldierWhoseSlotLiesBeyondAWallStopsAtItsSurface(bool onWallLayer, float reached)
    {
        using var f = new GameFixture();
        var anchor = new GameObject("Point");
        var wall = new GameObject("Gate");
        wall.Transform.Position = new Vector3(2f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
        if (onWallLayer) wall.Layer = GameLayers.Wall;
        var soldier = new GameObject("Soldier").AddComponent<Soldier>();
        soldier.moveSpeed = 0.1f;
        f.Engine.Frames(1);

        soldier.SetDestination(new Vector3(3f, 0f, 0f));
        soldier.SetParent(anchor.Transform);
        soldier.Move();
        f.Engine.Frames(20);

        Assert.Equal(anchor.Transform, soldier.Transform.Parent);
        Assert.Equal(reached, soldier.Transform.LocalPosition.X, 2);
        Assert.False(soldier.isMoving);
    }

    [Fact]
    public void ADeadSoldierLeavesTheFormationWithTheDeathLookAndStaysWhereItFell()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        Use(f, 10, Line(0, -1f, 0f, 1f));
        f.SetCount(4);
        f.Frames(30);
        // Lowering the count takes soldiers from the end of the list, so the last one is picked,
        // and its world position noted, before the death.
        var last = f.Military.Soldiers[^1];
        var view = last.GetComponent<PersonView>()!;
        var at = last.Transform.Position;

        f.SetCount(3);
        f.Frames(3);

        Assert.False(last.isAlive);
        Assert.Equal(at, last.Transform.Position);
        Assert.True(view.personAnimator!.GetBool(PersonView.IsDead));
        Assert.Equal(6, view.personRenderer.Length);
        Assert.All(view.personRenderer, r => Assert.Equal(view.deadPersonMaterial, r.SharedMaterial));
        var leader = f.Military.leaderTransform!;
        // Moves the cart that carries the living crowd; a dead soldier still attached to it would
        // be dragged 10 along Z.
        leader.Parent!.Position += new Vector3(0, 0, 10);
        Assert.Equal(at, last.Transform.Position);
    }

    [Fact]
    public void ASoldierKilledInTheFrameItWasBornStillTakesTheDeathLook()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        // No frame runs between the two counts, so three of the five new soldiers die before their
        // first frame.
        f.SetCount(6);
        f.SetCount(3);
        f.Frames(2);

        var dead = AllSoldiers(f).Where(s => !s.isAlive).Select(s => s.GetComponent<PersonView>()!).ToArray();
        Assert.Equal(3, dead.Length);
        Assert.All(dead, v => Assert.Equal(v.deadPersonMaterial, v.personRenderer[0].SharedMaterial));
    }

    [Fact]
    public void WhileTheRouletteIsOpenEveryPersonsAnimationStandsStill()
    {
        using var f = new CourseFixture();
        var roulette = new RewardRouletteModel();
        // Goes into the locator before Build, so the course and its soldiers come up with this
        // roulette already in place.
        ModelLocator.Set(roulette, true);
        f.Build(CourseFixture.StageJson(100, "+1"));
        f.SetCount(6);
        f.Frames(2);
        Animator[] Animators() => f.Military.Soldiers.Select(s => s.GetComponent<PersonView>()!.personAnimator!).ToArray();

        // The speeds are read with no frame in between, so the animators must react to the change
        // itself.
        roulette.SetActiveRoulette(true);
        Assert.All(Animators(), a => Assert.Equal(0f, a.Speed));
        roulette.SetActiveRoulette(false);
        Assert.All(Animators(), a => Assert.Equal(1f, a.Speed));
    }

    [Fact]
    public void RetiringHandsEverySoldierOverNewestFirst()
    {
        using var f = new CourseFixture();
        f.Build(CourseFixture.StageJson(100, "+1"));
        f.SetCount(5);
        // Copied before retiring, because that call empties the list the expected order comes
        // from.
        var soldiers = f.Military.Soldiers.Select(s => s.Transform).ToArray();

        f.Military.RetireAllMilitary();

        Assert.Empty(f.Military.Soldiers);
        Assert.Equal(soldiers.Reverse(), f.Military.RetiredMilitary);
        Assert.All(soldiers, s => Assert.False(s.GameObject.GetComponent<Soldier>()!.IsValidSoldier()));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearness gives no consistent hash, as two vectors within tolerance could hash apart; one
        /// constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
