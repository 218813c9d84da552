using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>The roulette item on the track; the leader picks it up once.</summary>
public class RewardRouletteItemView : Behaviour
{
    /// <summary>The animator's bool that plays the pick-up.</summary>
    public const string IsGetRewardItem = "isGetRewardItem";

    [SerializeField] public Animator? rouletteItemAnimator;
    [SerializeField] public ParticleSystem? getRouletteParticle;

    /// <summary>Whether the leader has picked the item up.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>
    /// Called when the leader touches the item: plays the pick-up animation and the particle burst. The item's triggers
    /// are switched off, so a second contact with the vanishing item picks nothing up.
    /// </summary>
    public void OnGetRewardItem()
    {
        IsTaken = true;
        rouletteItemAnimator?.SetBool(IsGetRewardItem, true);
        getRouletteParticle?.Play();
        foreach (var trigger in GetComponentsInChildren<Collider>())
            if (trigger.IsTrigger) trigger.Enabled = false;
    }
}
