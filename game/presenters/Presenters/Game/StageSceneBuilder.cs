using System;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace App.Presenters.Game;

/// <summary>
/// Builds a stage sub-scene "S_{0:000}" over the stage data the game scene loaded before adding it: the ground and the
/// track as long as the stage, and the <see cref="StageScenePresenter"/>. The course (gates, items), the leader and
/// his crowd are built under "DefaultField" and "CalcPanels".
/// </summary>
public static class StageSceneBuilder
{
    public static readonly Color Ground = new(0.55f, 0.85f, 0.5f);
    public static readonly Color Road = new(0.86f, 0.87f, 0.92f);
    public static readonly Color Rail = new(1f, 0.55f, 0.35f);

    /// <summary>Track length when the stage data gives none that is usable.</summary>
    public const float DefaultLength = 200f;

    /// <summary>The track past the goal, where the crowd gathers.</summary>
    public const float GoalArea = 20f;

    /// <summary>The drawn length of a track whose stage data says <paramref name="stageLength"/>.</summary>
    public static float TrackLength(float stageLength) =>
        float.IsFinite(stageLength) && stageLength > 0f ? Math.Min(stageLength, 5000f) + GoalArea : DefaultLength + GoalArea;

    /// <summary>The track's path, straight along z from the start to the goal; the course sets its start from the stage length.</summary>
    private static SplinePath TrackPath(float length)
    {
        var path = new GameObject("SmoothPath").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, length));
        return path;
    }

    public static void Build(Scene scene)
    {
        var data = ModelLocator.Get<StageDataModel>()?.StageData;
        var length = TrackLength(data?.stageLength ?? DefaultLength);

        var field = new GameObject("DefaultField");
        var ground = Primitives.Create(PrimitiveType.Plane, Ground, new Vector3(0, -0.3f, length / 2f), field.Transform, "Ground");
        ground.Transform.LocalScale = new Vector3(30, 1, length / 10f + 6f);
        var road = Primitives.Create(PrimitiveType.Cube, Road, new Vector3(0, -0.25f, length / 2f), field.Transform, "Road");
        road.Transform.LocalScale = new Vector3(9, 0.5f, length + 20f);
        var railMaterial = new Material("Rail") { Color = Rail };
        foreach (var x in new[] { -4.7f, 4.7f })
        {
            var rail = Primitives.Create(PrimitiveType.Cube, field.Transform, "Rail", railMaterial);
            rail.Transform.LocalPosition = new Vector3(x, 0.1f, length / 2f);
            rail.Transform.LocalScale = new Vector3(0.4f, 0.6f, length + 20f);
        }
        _ = new GameObject("CalcPanels");

        var context = new StageSceneContext(scene) { Path = TrackPath(length - GoalArea) };
        CourseBuilder.Build(context);
        LeaderBuilder.Build(context);
        CrowdBuilder.Build(context);
        CameraRigBuilder.Build(context);

        new GameObject("Stage").AddComponent<StageScenePresenter>().leaderView = context.Leader?.GetComponent<LeaderView>();
    }
}
