using System.Numerics;
using App.InGame.Modules;
using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The crowd count of the stage: the leader is one of it. Births and deaths reach the formation before the count's subscribers hear the change.</summary>
public sealed class PeopleModel : ModelBase
{
    private readonly ReactiveProperty<BigInteger> currentNumOfPeople;
    private readonly Military? military;

    public PeopleModel(BigInteger firstNumOfPeople, Military? military)
    {
        currentNumOfPeople = new ReactiveProperty<BigInteger>(firstNumOfPeople);
        this.military = military;
        DisposableContainer.Add(currentNumOfPeople);
    }

    /// <summary>Hears the current count at once and every change after it; setting an equal count tells nobody.</summary>
    public ReadOnlyReactiveProperty<BigInteger> CurrentNumOfPeople => currentNumOfPeople;

    /// <summary>Adds <paramref name="result"/>: a rise has that many soldiers born at <paramref name="bearPoint"/>, a fall kills them.</summary>
    public void UpdateNumOfPeople(BigInteger result, Vector3 bearPoint)
    {
        if (IsDisposed) return;
        if (result.Sign > 0) military?.BearRequestReceiver(result, bearPoint);
        else if (result.Sign < 0) military?.KillRequestReceiver(BigInteger.Abs(result), currentNumOfPeople.Value);
        currentNumOfPeople.Value += result;
    }
}
