namespace App.InGame.Presenters;

/// <summary>Keeps the customisation panel's preview character dressed as the equipment says.</summary>
public sealed class CharacterSampleViewPresenter : CustomizedCharacterPresenter;
