using System;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.Models;
using App.Services;
using Engine;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Models;

/// <summary>
/// The journey across the planets: the current planet and the border being approached live in the preference store and
/// are read on every call, so several instances agree. Borders are counted by the authored list and sized by the
/// remote one; after the last border the count starts again at the first. Main thread only.
/// </summary>
public sealed class PlanetModel : ModelBase
{
    private readonly PlanetBorderMasterData planetBorderMasterData;

    /// <summary>Listens to the recording page's next-planet button for the model's life.</summary>
    public PlanetModel(PlanetBorderMasterData planetBorderMasterData)
    {
        ArgumentNullException.ThrowIfNull(planetBorderMasterData);
        if (planetBorderMasterData.planetBorderData.Count == 0)
            throw new ArgumentException("The planet border master holds no border.", nameof(planetBorderMasterData));
        this.planetBorderMasterData = planetBorderMasterData;
        DisposableContainer.Add(ServiceLocator.Get<DebugService>()!.OnClickNextPlanetButton
            .Subscribe(_ => TryUpdatePlanet(BorderPeopleNumber(StoredBorderIndex()))));
    }

    private int BorderCount => planetBorderMasterData.planetBorderData.Count;

    /// <summary>0: the current planet; 1: the planet behind the current border; 2: the one after it; −1: the one before the current.</summary>
    public PlanetType GetPlanet(int index)
    {
        if (index == 0) return StoredPlanet();
        var border = Step(StoredBorderIndex(), Math.Abs((long)index - 1), index >= 0);
        return planetBorderMasterData.planetBorderData[border].nextPlanet;
    }

    /// <summary>The size of the border <paramref name="index"/> steps away from the current one (0: the current border).</summary>
    public BigInteger GetPlanetBorder(int index) =>
        BorderPeopleNumber(Step(StoredBorderIndex(), Math.Abs((long)index), index >= 0));

    /// <summary>True when <paramref name="peopleNum"/> reaches the current border.</summary>
    public bool CheckPlanetBorder(BigInteger peopleNum) => GetPlanetBorder(0) <= peopleNum;

    /// <summary>
    /// When <paramref name="peopleNum"/> reaches the current border, stores the planet behind it, the next border
    /// (the first after the last) and the new-planet flag, and answers true; otherwise stores nothing.
    /// </summary>
    public bool TryUpdatePlanet(BigInteger peopleNum)
    {
        if (IsDisposed || !CheckPlanetBorder(peopleNum)) return false;
        var i = StoredBorderIndex();
        Preferences.SetInt(PreferenceId.CURRENT_PLANET, (int)planetBorderMasterData.planetBorderData[i].nextPlanet);
        Preferences.SetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, i + 1 < BorderCount ? i + 1 : 0);
        Preferences.SetInt(PreferenceId.IS_NEW_PLANET, 1);
        Preferences.Save();
        return true;
    }

    private BigInteger BorderPeopleNumber(int borderIndex) => PlanetBorderData.BorderPeopleNumber(borderIndex, BorderCount);

    /// <summary>The index <paramref name="steps"/> steps from <paramref name="start"/>, wrapping past either end of the list.</summary>
    private int Step(int start, long steps, bool forward)
    {
        var n = BorderCount;
        var offset = (int)(steps % n);
        return ((start + (forward ? offset : -offset)) % n + n) % n;
    }

    /// <summary>The stored border index; one outside the authored list reads as 0, reported once.</summary>
    private int StoredBorderIndex() => StoredValues.GetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, 0, 0, BorderCount - 1);

    /// <summary>The stored planet; a value that names no planet reads as Earth, reported once.</summary>
    private static PlanetType StoredPlanet() =>
        (PlanetType)StoredValues.GetInt(PreferenceId.CURRENT_PLANET, 0, 0, (int)PlanetType.ForestPlanet);
}
