using Engine;

namespace App.InGame.Views;

/// <summary>The roulette item on the track; the leader picks it up.</summary>
public class RewardRouletteItemView : Behaviour
{
    /// <summary>Called when the leader touches the item.</summary>
    public void OnGetRewardItem() => GameObject.SetActive(false);
}
