using System.Globalization;
using System.Numerics;
using App.Data;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Models;

/// <summary>The people banked over the stages towards the next planet border, kept as decimal text under "CurrentCumulativePeople".</summary>
public sealed class CumulativePeopleModel : ModelBase
{
    private readonly ReactiveProperty<BigInteger> cumulativePeople;
    private BigInteger beforeCumulativePeople;

    /// <summary>Reads the stored count; a text that is not a decimal integer of at least 0 reads as 0 and is reported once.</summary>
    public CumulativePeopleModel()
    {
        var text = StoredValues.GetText(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, "0");
        var stored = DecimalText.ParseOrDefault(text, BigInteger.Zero, "The stored \"CurrentCumulativePeople\"");
        if (stored.Sign < 0)
        {
            GameDataFailures.ReportOnce($"The stored \"CurrentCumulativePeople\" is negative ({DecimalText.Shorten(text)}); 0 is used.");
            stored = BigInteger.Zero;
        }
        cumulativePeople = new ReactiveProperty<BigInteger>(stored);
        beforeCumulativePeople = stored;
        DisposableContainer.Add(cumulativePeople);
    }

    public ReadOnlyReactiveProperty<BigInteger> CumulativePeople => cumulativePeople;

    /// <summary>The count before the last change.</summary>
    public BigInteger BeforeCumulativePeople => beforeCumulativePeople;

    /// <summary>Keeps the present count as the one before, takes the new one (subscribers hear it) and stores it (written off the main thread).</summary>
    public void SetCumulativePeople(BigInteger currentCumulativePeople)
    {
        if (IsDisposed) return;
        beforeCumulativePeople = cumulativePeople.Value;
        cumulativePeople.Value = currentCumulativePeople;
        Preferences.SetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, currentCumulativePeople.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>Back to 0, the count before included, and "0" stored.</summary>
    public void Reset()
    {
        if (IsDisposed) return;
        cumulativePeople.Value = BigInteger.Zero;
        beforeCumulativePeople = BigInteger.Zero;
        Preferences.SetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, "0");
        Preferences.Save();
    }
}
