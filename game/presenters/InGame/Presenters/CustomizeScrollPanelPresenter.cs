using System.Collections.Generic;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using App.Views;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// A tab's grid: one cell per avatar of the catalogue that takes part, acquired avatars first in the order they
/// were acquired, the rest in catalogue order; shown while its tab is selected and sorted again on every unlock and
/// every opening of the panel.
/// </summary>
public sealed class CustomizeScrollPanelPresenter : Behaviour
{
    [SerializeField] public CustomizeType customizeType;
    [SerializeField] public CustomizeScrollPanelView? customizeScrollPanelView;
    [SerializeField] public OpenCustomizePanelView? openCustomizePanelView;
    [SerializeField] public EasyFadeUIView? viewportEasyFadeUIView;
    [SerializeField] public CharacterCustomAvatarMasterData? avatarMasterData;

    private readonly Dictionary<int, Transform> contentTransforms = [];

    /// <summary>Each avatar's cell, by avatar id.</summary>
    public IReadOnlyDictionary<int, Transform> ContentTransforms => contentTransforms;

    protected override void Start()
    {
        avatarMasterData ??= AvatarSampleLoader.Catalogue();
        if (ModelLocator.Get<PlayerCustomizeUIModel>() is { } ui)
        {
            ui.SelectedCustomizeType.Subscribe(selected => viewportEasyFadeUIView?.PlayFade(selected == customizeType, 0f)).AddTo(this);
            ui.OnUnlockSomething.Subscribe(_ => SortContents()).AddTo(this);
        }
        openCustomizePanelView?.AddOnClickOpenCustomizePanelButtonListener(SortContents);
        InitContents();
        SortContents();
    }

    /// <summary>Makes a cell for every id of <see cref="GetContentsIdList"/>, in that order.</summary>
    public void InitContents()
    {
        if (customizeScrollPanelView is not { } view) return;
        foreach (var id in GetContentsIdList())
        {
            var cell = view.GenerateContent();
            cell.GetComponent<ContentUICustomizeCharacterModel>()?.Init(customizeType, id);
            contentTransforms[id] = cell.Transform;
        }
    }

    /// <summary>The ids that get a cell: the catalogue's panel avatars for the Avatar tab.</summary>
    public List<int> GetContentsIdList() =>
        customizeType == CustomizeType.Avatar && avatarMasterData is { } master ? master.GetRegistrationAvatarId() : [];

    /// <summary>Puts the acquired avatars' cells first, in acquisition order; an acquired id without a cell takes no place.</summary>
    public void SortContents()
    {
        var place = 0;
        foreach (var id in GetAcquiredContentsList())
            if (contentTransforms.TryGetValue(id, out var cell) && !cell.IsDestroyed) cell.SetSiblingIndex(place++);
    }

    /// <summary>The acquired avatars in acquisition order, read from "UnlockAvatar"; empty for any other tab.</summary>
    public List<int> GetAcquiredContentsList()
    {
        return customizeType == CustomizeType.Avatar ? UnlockAvatarText.AcquiredIds(UnlockAvatarText.Read()) : [];
    }
}
