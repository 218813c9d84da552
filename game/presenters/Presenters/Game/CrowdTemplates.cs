using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace App.Presenters.Game;

/// <summary>
/// The crowd's templates and formations, built in code: the soldier of each mode (the character kit's low-poly figure
/// in the run sample's blue), the line anchor, the death puff, and the three formation modes, whose lines widen as the
/// crowd grows.
/// </summary>
public static class CrowdTemplates
{
    public static readonly Color SoldierBody = new(0.25f, 0.55f, 1f);
    public static readonly Color PikminBody = new(0.45f, 0.8f, 0.35f);
    public static readonly Color Dead = new(0.55f, 0.56f, 0.6f);

    /// <summary>Distance between lines per mode.</summary>
    public static readonly float[] LineSpacings = [0.6f, 0.55f, 0.75f];

    private static AnimatorController? controller;

    /// <summary>The soldiers' animator: idle until the run starts, running in the slots that run, dead and goal on their flags.</summary>
    public static AnimatorController Controller()
    {
        if (controller is not null) return controller;
        var c = new AnimatorController("Soldier");
        c.AddParameter(PersonView.IsPlay, AnimatorControllerParameterType.Bool);
        c.AddParameter(PersonView.IsRunMode, AnimatorControllerParameterType.Bool);
        c.AddParameter(PersonView.IsDead, AnimatorControllerParameterType.Bool);
        c.AddParameter(PersonView.IsGoal, AnimatorControllerParameterType.Bool);
        var idle = c.AddState(CharacterClips.IdleName, CharacterClips.Idle());
        var run = c.AddState(CharacterClips.RunName, CharacterClips.Run());
        var dead = c.AddState(CharacterClips.DeadName, CharacterClips.Dead());
        var goal = c.AddState(CharacterClips.GoalName, CharacterClips.Goal());
        c.DefaultState = idle;
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, PersonView.IsPlay).AddCondition(AnimatorConditionMode.If, 0, PersonView.IsRunMode).Duration = 0.1f;
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, PersonView.IsRunMode).Duration = 0.1f;
        c.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, PersonView.IsDead).Duration = 0.05f;
        c.AddAnyStateTransition(goal).AddCondition(AnimatorConditionMode.If, 0, PersonView.IsGoal).AddCondition(AnimatorConditionMode.IfNot, 0, PersonView.IsDead).Duration = 0.1f;
        return controller = c;
    }

    /// <summary>The soldiers of modes 0 (standard), 1 (small and green) and 2 (standard, stacked two high by its formation).</summary>
    public static GameObject?[] Soldiers(Transform holder)
    {
        var dead = new Material("Dead soldier") { Color = Dead };
        var puff = DiePuff(holder);
        return [Soldier(holder, "Soldier", SoldierBody, 1f, dead, puff), Soldier(holder, "PikminSoldier", PikminBody, 0.7f, dead, puff), Soldier(holder, "Soldier3D", SoldierBody, 1f, dead, puff)];
    }

    private static GameObject Soldier(Transform holder, string name, Color body, float scale, Material dead, GameObject puff)
    {
        var go = GameObject.Create(name, holder);
        var soldier = go.AddComponent<Soldier>();
        soldier.moveSpeed = 0.25f;
        var figure = CharacterKit.Create(go.Transform, body, name: "Model");
        figure.Transform.LocalScale = new Vector3(scale);
        var animator = figure.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
        var view = go.AddComponent<PersonView>();
        view.personAnimator = animator;
        view.personRenderer = figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Cast<Renderer>().ToArray();
        view.soldier = soldier;
        view.deadPersonMaterial = dead;
        view.dieParticleObject = puff;
        go.AddComponent<PersonPresenter>().personView = view;
        return go;
    }

    private static GameObject DiePuff(Transform holder)
    {
        var go = GameObject.Create("DiePuff", holder);
        var fx = BurstEffects.Sphere(go, 0.3f, 5, 0.25f, new ParticleRange(0.3f, 0.5f), new ParticleRange(0.8f, 1.6f), new ParticleRange(0.15f, 0.25f));
        fx.MaxParticles = 5;
        fx.StartColor = new Color(0.9f, 0.92f, 0.96f);
        return go;
    }

    /// <summary>A line anchor: the soldiers of one line stand under its child "Point".</summary>
    public static GameObject LineCenterPoint(Transform holder)
    {
        var go = GameObject.Create("LineCenterPoint", holder);
        GameObject.Create("Point", go.Transform);
        return go;
    }

    /// <summary>The three modes' limits and formations.</summary>
    public static MilitaryMasterData?[] Modes() =>
    [
        new() { visibleSoldierNumber = 300, formation = [Line(10, 3, 0.55f), Line(40, 5, 0.5f), Line(120, 7, 0.5f), Line(0, 9, 0.45f)] },
        new() { visibleSoldierNumber = 100, formation = [Line(12, 2, 0.5f), Line(40, 4, 0.45f), Line(0, 6, 0.4f)] },
        new() { visibleSoldierNumber = 300, formation = [Tiers(20, 3, 0.6f), Tiers(80, 5, 0.55f), Tiers(0, 7, 0.5f)] },
    ];

    /// <summary>One line of <paramref name="slots"/> soldiers, <paramref name="gap"/> apart, centred, every other one a step back.</summary>
    private static Formation Line(int scale, int slots, float gap)
    {
        var f = new Formation { militaryScale = scale };
        for (var i = 0; i < slots; i++)
        {
            f.oneLineFormation.Add(new Vector3((i - (slots - 1) / 2f) * gap, 0, i % 2 == 0 ? 0f : -0.2f));
            f.isRunAnimation.Add(true);
        }
        return f;
    }

    /// <summary>A line of <paramref name="slots"/> on the ground with as many standing on their shoulders.</summary>
    private static Formation Tiers(int scale, int slots, float gap)
    {
        var f = Line(scale, slots, gap);
        for (var i = 0; i < slots; i++)
        {
            f.oneLineFormation.Add(f.oneLineFormation[i] + new Vector3(0, 0.95f, 0));
            f.isRunAnimation.Add(false);
        }
        return f;
    }
}
