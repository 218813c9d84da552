namespace Zenvire.Privacy;

/// <summary>Shows the privacy settings; its answer says only that they were shown and left.</summary>
public interface IPrivacySettingsConfirmer : IConfirmer
{
    /// <summary>The logic behind the dialog; null makes the confirmer answer false without a dialog.</summary>
    IPrivacySettingsHandler? PrivacySettingsHandler { get; }
}
