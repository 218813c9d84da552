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
/// Builds a stage sub-scene "S_{0:000}" over the stage data the game scene loaded before adding it: the track's path as
/// long as the stage, then the course (road, gates, landscape, items), the leader, his crowd, the camera rig and the goal's scenery and cinematic, and the
/// <see cref="StageScenePresenter"/>.
/// </summary>
public static class StageSceneBuilder
{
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

        var context = new StageSceneContext(scene) { Path = TrackPath(length - GoalArea) };
        CourseBuilder.Build(context);
        LeaderBuilder.Build(context);
        CrowdBuilder.Build(context);
        CameraRigBuilder.Build(context);
        GoalBuilder.Build(context);

        new GameObject("Stage").AddComponent<StageScenePresenter>().leaderView = context.Leader?.GetComponent<LeaderView>();
    }
}
