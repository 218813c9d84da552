using System;
using System.Numerics;
using System.Threading.Tasks;
using App.InGame.Modules;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using R3;

namespace App.InGame.Views;

/// <summary>A soldier's or the leader's look: animations, the death look and the goal tower move.</summary>
public class PersonView : Behaviour
{
    public const string IsPlay = "isPlay";
    public const string IsRunMode = "isRunMode";
    public const string IsDead = "isDead";
    public const string IsGoal = "isGoal";

    public Animator? personAnimator;

    /// <summary>The parts of the figure that take the death look.</summary>
    public Renderer[] personRenderer = [];

    /// <summary>Empty on the leader.</summary>
    public Soldier? soldier;

    public Material? deadPersonMaterial;
    public GameObject? dieParticleObject;
    public float colliderInactiveSec;

    private IDisposable? subscriptions;

    protected override void Start()
    {
        if (soldier is null) return;
        subscriptions = Disposable.Combine(
            soldier.OnDead.Subscribe(_ => OnDead()),
            soldier.OnRunMode.Subscribe(SwitchRunMode));
        // Killed in the frame it was born, before this view started listening.
        if (!soldier.isAlive) OnDead();
    }

    protected override void OnDestroy() => subscriptions?.Dispose();

    public void OnPlay() => personAnimator?.SetBool(IsPlay, true);

    /// <summary>Stands the animation still, or lets it go on.</summary>
    public void SwitchPlayAnimation(bool isPlay)
    {
        if (personAnimator is not null) personAnimator.Speed = isPlay ? 1f : 0f;
    }

    public void SwitchRunMode(bool isRunMode) => personAnimator?.SetBool(IsRunMode, isRunMode);

    /// <summary>The death look: the dead material on every part and, when there is one, the death particle where the person stands.</summary>
    public void OnDead()
    {
        personAnimator?.SetBool(IsDead, true);
        if (deadPersonMaterial is not null)
            foreach (var r in personRenderer)
            {
                var slots = new Material?[Math.Max(1, r.MaterialCount)];
                Array.Fill(slots, deadPersonMaterial);
                r.SharedMaterials = slots;
            }
        if (dieParticleObject is not null) Instantiate(dieParticleObject, Transform.Position, Quaternion.Identity, Transform.Parent);
    }

    public void OnGoal() => personAnimator?.SetBool(IsGoal, true);

    /// <summary>
    /// Moves the person to <paramref name="leaderPosition"/> as storey <paramref name="index"/> of the goal tower and starts
    /// the rise to <paramref name="height"/> × index over <paramref name="duration"/> × index seconds; completes at once.
    /// </summary>
    public Task OnGoalGameAsync(int index, Vector3 leaderPosition, float height, float duration)
    {
        var top = Transform.Parent?.Parent?.Parent;
        Transform.SetParent(top, true);
        Transform.Position = leaderPosition;
        Transform.LocalPosition += Vector3.UnitY * 0.01f * index;
        Transform.TweenLocalMoveY(height * index, duration * index).SetEase(Ease.Linear).SetLink(GameObject);
        OnGoal();
        return Task.CompletedTask;
    }
}
