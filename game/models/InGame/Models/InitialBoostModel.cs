using System.Numerics;
using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The boost offered before a run: whether it is offered on this stage and how many people it adds.</summary>
public sealed class InitialBoostModel : ModelBase
{
    private readonly ReactiveProperty<bool> isExists = new(false);
    private readonly ReactiveProperty<BigInteger> initialBoostNum = new(BigInteger.Zero);

    public InitialBoostModel()
    {
        DisposableContainer.Add(isExists);
        DisposableContainer.Add(initialBoostNum);
    }

    public ReadOnlyReactiveProperty<bool> IsExists => isExists;

    public ReadOnlyReactiveProperty<BigInteger> InitialBoostNum => initialBoostNum;

    public void SetIsExists(bool isExists)
    {
        if (!IsDisposed) this.isExists.Value = isExists;
    }
}
