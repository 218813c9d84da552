using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The reward roulette's state: whether its panel is open and the level that picks the track item and the multipliers.</summary>
public sealed class RewardRouletteModel : ModelBase
{
    private readonly ReactiveProperty<bool> isActiveRoulette = new(false);

    public RewardRouletteModel() => DisposableContainer.Add(isActiveRoulette);

    /// <summary>True while the roulette panel is open; soldiers stand still meanwhile.</summary>
    public ReadOnlyReactiveProperty<bool> IsActiveRoulette => isActiveRoulette;

    /// <summary>The roulette level, 0 to 3.</summary>
    public int RouletteLevel { get; private set; }

    public void SetActiveRoulette(bool isActive)
    {
        if (!IsDisposed) isActiveRoulette.Value = isActive;
    }
}
