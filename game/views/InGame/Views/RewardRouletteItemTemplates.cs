/*
 * Builds a roulette pick-up item from primitives and gives it the parts that LeaderView and
 * RewardRouletteItemView rely on. Build puts the trigger, its tag and the view on the root, hangs
 * the post, the wheel assembly and the particle emitter below it, and hands the animator and the
 * emitter to the view. Controller supplies the idle and pick-up clips, which find the wheel
 * assembly by the child name "Body". The pick-up and the burst wait until the view's
 * OnGetRewardItem starts them.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// The roulette item of each roulette level, built in code: a small spinning wheel on a post in the level's colour,
/// with a trigger tagged "RewardExtraPeopleItem" that the leader picks up, a pick-up animation that pops it away and a
/// confetti burst.
/// </summary>
public static class RewardRouletteItemTemplates
{
    /// <summary>The tag of the item's trigger.</summary>
    public const string Tag = "RewardExtraPeopleItem";

    /// <summary>Each level's wheel colour: blue, green, gold, violet.</summary>
    public static readonly Color[] LevelColors =
    [
        new(0.22f, 0.55f, 0.98f),
        new(0.3f, 0.78f, 0.42f),
        new(1f, 0.74f, 0.18f),
        new(0.78f, 0.36f, 0.96f),
    ];

    /// <summary>
    /// Also colours the post and the hub, which leaves the wheel and the confetti to show the
    /// level.
    /// </summary>
    private static readonly Color Rim = new(1f, 1f, 1f);
    private static readonly Color Needle = new(1f, 0.55f, 0.25f);

    /// <summary>The item of <paramref name="level"/> (0 to 3) under <paramref name="parent"/>.</summary>
    public static GameObject Build(int level, Transform? parent)
    {
        // Both checks run before the first object is created, so a bad level leaves no half-built
        // item behind. With four colours, level 3 passes and level 4 throws.
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, LevelColors.Length);
        var root = GameObject.Create("RewardExtraPeopleItem" + level, parent);
        // LeaderView checks the tag of the object it touched and looks for RewardRouletteItemView
        // on that same object, so collider, tag and view must stay together on the root.
        root.Tag = Tag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Three units high around a centre at 1.5, so the box reaches from the item's base at 0 up
        // to 3.
        trigger.Size = new Vector3(2.2f, 3f, 1.2f);
        trigger.Center = new Vector3(0, 1.5f, 0);

        var post = Primitives.Create(PrimitiveType.Cylinder, Rim, new Vector3(0, 0.55f, 0), root.Transform, "Post");
        post.Transform.LocalScale = new Vector3(0.18f, 0.55f, 0.18f);

        // Rim, wheel, hub and needle share this parent so the clips can turn, lift and scale them
        // as one while the post stays put.
        var body = GameObject.Create("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        var rim = Primitives.Create(PrimitiveType.Cylinder, Rim, Vector3.Zero, body.Transform, "Rim");
        rim.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        rim.Transform.LocalScale = new Vector3(1.7f, 0.08f, 1.7f);
        // The growing offsets towards -Z (0, -0.05, -0.12, -0.14) layer the wheel over the rim and
        // the hub and needle over the wheel.
        var wheel = Primitives.Create(PrimitiveType.Cylinder, LevelColors[level], new Vector3(0, 0, -0.05f), body.Transform, "Wheel");
        wheel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        wheel.Transform.LocalScale = new Vector3(1.45f, 0.1f, 1.45f);
        var hub = Primitives.Create(PrimitiveType.Sphere, Rim, new Vector3(0, 0, -0.12f), body.Transform, "Hub");
        hub.Transform.LocalScale = new Vector3(0.32f);
        var needle = Primitives.Create(PrimitiveType.Cube, Needle, new Vector3(0, 0.35f, -0.14f), body.Transform, "Needle");
        needle.Transform.LocalScale = new Vector3(0.12f, 0.7f, 0.06f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();

        // Hangs from the root and not from "Body", because the pick-up clip scales "Body" to zero
        // and would take the emitter with it.
        var burst = GameObject.Create("GetParticle", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        burst.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var fx = burst.AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.Duration = 0.6f;
        // With no steady emission, the confetti is just the single burst of 36 at time 0 each time
        // the view plays the system.
        fx.RateOverTime = 0;
        fx.Bursts.Add(new ParticleBurst(0f, 36));
        fx.StartLifetime = new ParticleRange(0.6f, 1f);
        fx.StartSpeed = new ParticleRange(4, 7);
        fx.StartSize = new ParticleRange(0.16f, 0.3f);
        fx.StartColor = LevelColors[level];
        fx.StartColorMax = new Color(1f, 0.9f, 0.3f);
        fx.GravityModifier = 0.8f;
        fx.ShapeAngle = 50;
        fx.ShapeRadius = 0.6f;
        fx.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        fx.SimulationSpace = ParticleSimulationSpace.World;

        var view = root.AddComponent<RewardRouletteItemView>();
        view.rouletteItemAnimator = animator;
        view.getRouletteParticle = fx;
        return root;
    }

    /// <summary>Idle: the wheel turns and bobs; "isGetRewardItem" pops it up and away.</summary>
    private static AnimatorController Controller()
    {
        // Five keys half a second apart make a two-second loop. The turn goes 0, 90, 180, 270, 360
        // degrees, so the last pose equals the first and the loop shows no jump.
        var idle = new AnimationClip("Idle", isLooping: true);
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.5f;
            idle.AddRotationKey("Body", t, new Vector3(0, i * 90f, 0));
            // Keys hold the full local position, so 1.75 must match the height given to "Body" in
            // Build. The height alternates 1.75, 1.9, 1.75, 1.9, 1.75.
            idle.AddPositionKey("Body", t, new Vector3(0, 1.75f + (i % 2 == 0 ? 0f : 0.15f), 0));
        }
        var get = new AnimationClip("Get");
        get.AddScaleKey("Body", 0f, Vector3.One);
        get.AddScaleKey("Body", 0.12f, new Vector3(1.35f));
        get.AddScaleKey("Body", 0.3f, Vector3.Zero);

        var controller = new AnimatorController("RewardRouletteItem");
        controller.AddParameter(RewardRouletteItemView.IsGetRewardItem, AnimatorControllerParameterType.Bool);
        var idleState = controller.AddState("Idle", idle);
        var getState = controller.AddState("Get", get);
        controller.DefaultState = idleState;
        // No transition leads back to Idle, so a picked-up item stays at the zero scale where the
        // "Get" clip ends.
        idleState.AddTransition(getState).AddCondition(AnimatorConditionMode.If, 0f, RewardRouletteItemView.IsGetRewardItem);
        return controller;
    }
}
