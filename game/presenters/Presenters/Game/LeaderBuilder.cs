using System.Numerics;
using App.InGame.Data;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace App.Presenters.Game;

/// <summary>
/// Builds the leader on his cart along the track: the cart over the stage's path with its presenter, and under it the
/// leader's body (a trigger capsule on a body that only moves sideways), his figure with its animator and the avatars he wears, the aim point of
/// his goal move, his drag input and his presenter.
/// </summary>
public static class LeaderBuilder
{
    public static readonly Color LeaderBody = new(1f, 0.8f, 0.2f);

    /// <summary>Sideways speed per pixel the finger moves in a frame.</summary>
    public const float Sensitivity = 0.8f;

    /// <summary>The width the leader keeps to: the road is 9 wide with its rails at ±4.7, the figure about 0.7 wide.</summary>
    public const float RoadWidth = 8f;

    public const float FigureScale = 1.6f;

    public static void Build(StageSceneContext context)
    {
        var master = MasterData();

        var cartObject = new GameObject("DollyCart");
        var cart = cartObject.AddComponent<CustomDollyCart>();
        cart.path = [context.Path];

        var leader = GameObject.Create("Leader", cartObject.Transform);
        var body = leader.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var capsule = leader.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.35f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);

        var figure = CharacterKit.Create(leader.Transform, LeaderBody, name: "Model");
        figure.Transform.LocalScale = new Vector3(FigureScale);
        var animator = figure.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();

        var customize = figure.GameObject.AddComponent<CharacterCustomizeView>();
        customize.BindBones(figure);
        customize.avatarMasterData = AvatarMasterData();
        figure.GameObject.AddComponent<PlayerCustomizePresenter>().characterCustomizeView = customize;

        var offset = GameObject.Create("Leader_Offset", leader.Transform);
        offset.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var view = leader.AddComponent<LeaderView>();
        view.slideSystemData = new SlideSystemData { sensitivity = Sensitivity, roadWidth = RoadWidth };
        view.inGameMasterData = master;
        view.customDollyCart = cart;
        view.rigidBody = body;
        view.leaderAnimator = animator;
        view.leader_Offset = offset.Transform;
        var person = leader.AddComponent<PersonView>();

        var presenter = leader.AddComponent<LeaderPresenter>();
        presenter.leaderView = view;
        presenter.personView = person;

        var cartPresenter = cartObject.AddComponent<DollyCartPresenter>();
        cartPresenter.dollyCart = cart;
        cartPresenter.inGameMasterData = master;

        context.Leader = leader;
    }

    /// <summary>The game scene's master data, or the shipped one when the stage is opened on its own.</summary>
    private static InGameMasterData? MasterData() =>
        GameObject.FindFirstObjectByType<GameScenePresenter>()?.inGameMasterData
        ?? EngineHost.RequireCurrent().Assets.LoadNow<InGameMasterData>(InGameMasterData.Address);

    /// <summary>The game scene's avatar catalogue, or the shipped one when the stage is opened on its own.</summary>
    private static CharacterCustomAvatarMasterData? AvatarMasterData() =>
        GameObject.FindFirstObjectByType<GameScenePresenter>()?.avatarMasterData
        ?? EngineHost.RequireCurrent().Assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address);

    /// <summary>
    /// Idle until the run starts, then running; falling at a loss, cheering at the goal; the opening cheer once on a new
    /// planet. The parameters are those a person's view sets.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Leader")
            .AddParameter("isPlay", AnimatorControllerParameterType.Bool)
            .AddParameter("isRunMode", AnimatorControllerParameterType.Bool)
            .AddParameter("isDead", AnimatorControllerParameterType.Bool)
            .AddParameter("isGoal", AnimatorControllerParameterType.Bool)
            .AddParameter(LeaderView.ExtraOpeningTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState(CharacterClips.IdleName, CharacterClips.Idle());
        var run = controller.AddState(CharacterClips.RunName, CharacterClips.Run());
        var dead = controller.AddState(CharacterClips.DeadName, CharacterClips.Dead());
        var goal = controller.AddState(CharacterClips.GoalName, CharacterClips.Goal());
        var opening = controller.AddState("ExtraOpening", CharacterClips.Goal());
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "isPlay");
        controller.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, "isDead");
        controller.AddAnyStateTransition(goal).AddCondition(AnimatorConditionMode.If, 0, "isGoal");
        controller.AddAnyStateTransition(opening).AddCondition(AnimatorConditionMode.If, 0, LeaderView.ExtraOpeningTrigger);
        opening.AddTransition(idle).HasExitTime = true;
        return controller;
    }
}
