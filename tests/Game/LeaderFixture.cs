using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Presenters.Game;
using Engine;
using Engine.Physics;
using Engine.Splines;

namespace Tests.Game;

/// <summary>
/// The leader as the stage builds him, on a straight track of <c>length</c> along +z, with the stage, stage data and
/// finger models registered and the shipped cart and leader speeds (first cart speed 12, character speed 9). The
/// stage is Ready after <see cref="Start"/>; steer with <see cref="Steering"/>.
/// </summary>
public sealed class LeaderFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float FirstCartSpeed = 12f;
    public const float CharacterSpeed = 9f;

    public LeaderFixture(float length = 100f, Vector3? trackOrigin = null)
    {
        Game = new GameFixture();
        Game.WriteContent(InGameMasterData.Address + ".json",
            $$"""{ "releaseStageId": 100, "loopStageId": 21, "firstCartSpeed": {{FirstCartSpeed}}, "characterSpeed": {{CharacterSpeed}} }""");
        Stage = Register(new StageModel());
        StageData = Register(new StageDataModel());
        Finger = Register(new FingerModel());

        var track = new GameObject("SmoothPath");
        track.Transform.Position = trackOrigin ?? Vector3.Zero;
        var path = track.AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, length));
        var context = new StageSceneContext(SceneManager.GetActiveScene()) { Path = path };
        LeaderBuilder.Build(context);
        Leader = context.Leader ?? throw new InvalidOperationException("The builder handed on no leader.");
        View = Leader.GetComponent<LeaderView>()!;
        Cart = View.customDollyCart!;
        Steering = new SteeringInput(Game.Engine.Host, Game.Engine.Input, Dt);
    }

    public GameFixture Game { get; }
    public StageModel Stage { get; }
    public StageDataModel StageData { get; }
    public FingerModel Finger { get; }
    public GameObject Leader { get; }
    public LeaderView View { get; }
    public CustomDollyCart Cart { get; }
    public SteeringInput Steering { get; }
    public Rigidbody Body => View.rigidBody!;
    public DollyCartPresenter CartPresenter => Cart.GetComponent<DollyCartPresenter>()!;

    /// <summary>Runs the first frames (the presenters start, the cart stands at its start) and makes the stage Ready.</summary>
    public LeaderFixture Start()
    {
        Frames(2);
        Stage.SetStageState(StageState.Ready);
        return this;
    }

    /// <summary>Starts the run and lets the cart take its first speed.</summary>
    public LeaderFixture Play()
    {
        Stage.SetStageState(StageState.Playing);
        return this;
    }

    public void Frames(int n) => Game.Engine.Frames(n, Dt);

    /// <summary>Runs frames until <paramref name="condition"/> holds; answers the seconds that took.</summary>
    public float Until(Func<bool> condition, float seconds = 30f)
    {
        var t = 0f;
        for (; t < seconds && !condition(); t += Dt) Game.Engine.Tick(Dt);
        if (!condition()) throw new InvalidOperationException($"The condition did not hold within {seconds} s.");
        return t;
    }

    /// <summary>A gate at (<paramref name="x"/>, <paramref name="z"/>): its view on the row object, its trigger tagged "CalcPanel" on a child.</summary>
    public static CalcPanelView Gate(float x, float z, float width = 4f)
    {
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(x, 1.4f, z);
        var view = gate.AddComponent<CalcPanelView>();
        var trigger = GameObject.Create("Trigger", gate.Transform);
        trigger.Tag = LeaderView.CalcPanelTag;
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 2.8f, 0.15f);
        return view;
    }

    public void Dispose() => Game.Dispose();

    private static T Register<T>(T model) where T : class, IModel
    {
        ModelLocator.Set(model, true);
        return model;
    }
}
