namespace App.InGame.Presenters;

/// <summary>Keeps the running leader dressed as the equipment says.</summary>
public sealed class PlayerCustomizePresenter : CustomizedCharacterPresenter;
