using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using Engine;
using Engine.Rendering;

namespace App.Presenters.Game;

/// <summary>
/// Builds the stage's goal: the goal step and its cinematic over the leader, his crowd and the camera rig, the large
/// landscape with the planet the tower stands on for big crowds, the clouds over the goal, the sky's goal blend and the
/// slow decorations. The leader's wide goal camera follows him up the tower until his own goal move takes it over.
/// </summary>
public static class GoalBuilder
{
    /// <summary>Radius of a planet template's preview globe; the planet's top meets the track's end.</summary>
    public const float PlanetRadius = 5f;

    public static readonly Color Cloud = new(0.97f, 0.98f, 1f);

    /// <summary>Where the wide goal camera keeps to from the leader: beside and a little below him, so the tower falls away under him.</summary>
    public static readonly Vector3 WideFollowOffset = new(12f, -2f, -24f);

    /// <summary>Height of the cloud layer over the track's end.</summary>
    public const float CloudHeight = 34f;

    public static void Build(StageSceneContext context)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        var leader = context.Leader?.Transform;
        var goalPoint = context.Path is { } path ? path.EvaluatePosition(path.Length) : leader?.Position ?? Vector3.Zero;
        goalPoint.X = 0f;

        var root = new GameObject("Goal");
        root.SetActive(false);

        var large = GameObject.Create("LargeLandscape", root.Transform);
        large.Transform.Position = goalPoint;
        var planet = GameObject.Create(GoalGameDirectorView.PlanetHolderName, large.Transform);
        planet.Transform.LocalPosition = new Vector3(0, -PlanetRadius, 0);
        large.SetActive(false);

        var clouds = GameObject.Create("Clouds", root.Transform);
        clouds.Transform.Position = goalPoint + new Vector3(0, CloudHeight, 0);
        var drifting = new[] { CloudGroup(clouds.Transform, "CloudsNear", 0), CloudGroup(clouds.Transform, "CloudsFar", 1) };

        var view = root.AddComponent<GoalGameDirectorView>();
        if (DefaultField(context) is { } field) view.landscapes.Add(field);
        view.landscapes.Add(large);
        view.planetTransform = large.Transform;
        view.cloudsTransform = clouds.Transform;
        view.landScapes = GoalSceneryTemplates.LandScapes();
        view.planetMasterData = assets.Exists(PlanetMasterData.Address) ? assets.LoadNow<PlanetMasterData>(PlanetMasterData.Address) : null;

        var rendering = root.AddComponent<RenderingView>();
        rendering.skyColorMasterData = assets.Exists(SkyColorMasterData.Address) ? assets.LoadNow<SkyColorMasterData>(SkyColorMasterData.Address) : null;
        // Without a sky master (content that ships none) the stage keeps the sky it has.
        if (rendering.skyColorMasterData is not null) root.AddComponent<RenderingPresenter>().renderingView = rendering;

        root.AddComponent<GoalGamePresenter>();
        var director = root.AddComponent<GoalGameDirectorPresenter>();
        director.goalGameDirectorView = view;
        director.cameraView = context.CameraView;
        director.renderingView = rendering;
        director.leaderTransform = leader;
        director.military = leader?.Parent?.GetComponentInChildren<Military>();
        root.AddComponent<GoalPresenter>();

        var decorations = root.AddComponent<GoalDecorationsView>();
        decorations.rotateObjectTransforms.Add(planet.Transform);
        decorations.moveObjectTransforms.AddRange(drifting);
        root.AddComponent<GoalDecorationsPresenter>().goalDecorationsView = decorations;

        WideGoalCamera(context, leader);
        root.SetActive(true);
    }

    /// <summary>The second goal camera follows the leader up the tower from where it stands; his goal move hands it his aim point.</summary>
    private static void WideGoalCamera(StageSceneContext context, Transform? leader)
    {
        var cameras = context.CameraView?.onGoalGameVCams;
        if (leader is null || cameras is not { Length: > 1 } || cameras[1] is not { } wide) return;
        wide.Follow = leader;
        wide.FollowOffset = WideFollowOffset;
        if (leader.GameObject.GetComponent<LeaderView>() is { } leaderView) leaderView.goalVCam2 = wide;
    }

    private static GameObject? DefaultField(StageSceneContext context)
    {
        var field = context.Field?.Transform;
        if (field is null) return null;
        for (var i = 0; i < field.ChildCount; i++)
            if (field.GetChild(i).GameObject.Name == "DefaultField") return field.GetChild(i).GameObject;
        return null;
    }

    /// <summary>A group of flat low-poly cloud puffs around the goal, drifting as one.</summary>
    private static Transform CloudGroup(Transform parent, string name, int seed)
    {
        var group = GameObject.Create(name, parent);
        var material = new Material(name) { Color = Cloud };
        var random = new System.Random(31 + seed);
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector3(-40f + (float)random.NextDouble() * 80f, seed * 6f + (float)random.NextDouble() * 4f, -30f + (float)random.NextDouble() * 70f);
            var puff = Primitives.Create(PrimitiveType.Sphere, group.Transform, "Puff", material);
            puff.Transform.LocalPosition = at;
            puff.Transform.LocalScale = new Vector3(9f + (float)random.NextDouble() * 6f, 2.2f, 6f + (float)random.NextDouble() * 4f);
        }
        return group.Transform;
    }
}
