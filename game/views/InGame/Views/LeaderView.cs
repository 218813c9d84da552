using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using App.Data;
using App.InGame.Data;
using App.InGame.Modules;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Physics;
using Engine.Timeline;
using Engine.Tweening;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace App.InGame.Views;

/// <summary>
/// The leader's body on his cart: steered sideways by the drag within the road, entering gates (one per cool-down) and
/// picking up the roulette item, standing still when the run is lost, centred when the goal sequence starts, and the
/// scripted opening and goal moves.
/// </summary>
public sealed class LeaderView : SlideSystemView, ITriggerHandler
{
    public const string CalcPanelTag = "CalcPanel";
    public const string RewardExtraPeopleItemTag = "RewardExtraPeopleItem";
    public const string ExtraOpeningTrigger = "onExtraOpening";

    [SerializeField] public CustomDollyCart? customDollyCart;
    [SerializeField] public Rigidbody? rigidBody;
    [SerializeField] public Animator? leaderAnimator;
    [SerializeField] public PlayableDirector? starDirector;
    [SerializeField] public VirtualCamera? goalVCam2;
    [SerializeField] public Transform? leader_Offset;
    [SerializeField] public InGameMasterData? inGameMasterData;

    /// <summary>Seconds after entering a gate during which no gate can be entered.</summary>
    [SerializeField] public float triggerPanelCoolTime = 0.5f;

    private readonly HashSet<RewardRouletteItemView> pickedItems = [];
    private bool isReceiveInput = true;
    private bool isTriggerPanel = true;

    /// <summary>Heard once for each roulette item the leader touches.</summary>
    public event Action<RewardRouletteItemView>? onTriggerRewardExtraPeopleItemListener;

    /// <summary>Whether the drag steers the leader.</summary>
    public bool IsReceiveInput => isReceiveInput;

    /// <summary>Whether a gate can be entered now (false during the cool-down after one).</summary>
    public bool IsTriggerPanel => isTriggerPanel;

    /// <summary>
    /// One steering step: the sideways speed is <paramref name="moveQuantityX"/> pixels times the sensitivity, at most the
    /// character speed either way; the leader is kept within the road.
    /// </summary>
    public void LocalMoveX(float moveQuantityX)
    {
        var limit = inGameMasterData is { characterSpeed: var c } && float.IsFinite(c) ? Math.Abs(c) : 0f;
        var sensitivity = slideSystemData?.sensitivity ?? 0f;
        var speed = sensitivity * moveQuantityX;
        speed = float.IsFinite(speed) ? Math.Clamp(speed, -limit, limit) : 0f;
        if (rigidBody is not null) rigidBody.Velocity = new Vector3(speed, 0f, 0f);

        var half = slideSystemData is { roadWidth: var w } && float.IsFinite(w) ? Math.Abs(w) * 0.5f : 0f;
        var local = Transform.LocalPosition;
        var x = Math.Clamp(local.X, -half, half);
        if (x != local.X) Transform.LocalPosition = local with { X = x };
    }

    /// <summary>The run is lost: no steering, the body stops, the cart stands still.</summary>
    public void OnDead()
    {
        isReceiveInput = false;
        StopBody();
        customDollyCart?.TryChangeSpeed(0f, true);
    }

    /// <summary>The goal sequence starts: no steering, the body stops, the leader goes to the middle of the road.</summary>
    public void OnGoalGame()
    {
        isReceiveInput = false;
        StopBody();
        Transform.LocalPosition = Transform.LocalPosition with { X = 0f };
    }

    /// <summary>The opening move on arriving on a new planet.</summary>
    public void OnExtraOpening() => leaderAnimator?.SetTrigger(ExtraOpeningTrigger);

    /// <summary>
    /// The goal move after <paramref name="duration"/> seconds: the second goal camera turns to the leader's aim point,
    /// the leader rises 40 units while his figure shrinks away, then the stars play with their sound.
    /// </summary>
    public async Task OnExtraGoalGameAsync(float duration)
    {
        var token = DestroyCancellationToken;
        await EngineTask.Delay(TimeSpan.FromSeconds(Math.Max(0f, duration)), cancellationToken: token);
        if (goalVCam2 is not null)
        {
            goalVCam2.Follow = null;
            goalVCam2.LookAt = leader_Offset;
        }
        leader_Offset?.TweenLocalMove(new Vector3(1.88f, 0f, 1.88f), 3.5f).SetLink(GameObject);
        var sequence = Tween.Sequence().SetLink(GameObject);
        _ = sequence.Append(Transform.TweenLocalMoveY(Transform.LocalPosition.Y + 40f, 3.5f).SetEase(Ease.OutQuad));
        if (leaderAnimator is not null) _ = sequence.Join(leaderAnimator.Transform.TweenScale(Vector3.Zero, 4f).SetEase(Ease.OutQuad));
        await EngineTask.Delay(TimeSpan.FromSeconds(3.5), cancellationToken: token);
        starDirector?.Play();
        ServiceLocator.Get<AudioService>()?.PlaySE(SEID.SeStar);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        if (target.CompareTag(CalcPanelTag) && isTriggerPanel) EnterPanelAsync(target).Forget();
        if (target.CompareTag(RewardExtraPeopleItemTag) && target.GetComponent<RewardRouletteItemView>() is { } item && pickedItems.Add(item))
            onTriggerRewardExtraPeopleItemListener?.Invoke(item);
    }

    protected override void Update()
    {
        if (!isReceiveInput) return;
        UpdateCurrentTouchInfo();
        LocalMoveX(GetMoveQuantityFromInput().X);
    }

    private async Task EnterPanelAsync(GameObject panelCollider)
    {
        isTriggerPanel = false;
        panelCollider.Transform.Parent?.GameObject.GetComponent<CalcPanelView>()?.OnTriggerLeader();
        await EngineTask.Delay(TimeSpan.FromSeconds(triggerPanelCoolTime), cancellationToken: DestroyCancellationToken);
        isTriggerPanel = true;
    }

    private void StopBody()
    {
        if (rigidBody is null) return;
        rigidBody.Velocity = Vector3.Zero;
        rigidBody.IsKinematic = true;
    }
}
