namespace App.Data;

/// <summary>The game's keys in the preference store (with <c>PlayerModel</c>'s two); the seven "Ad" keys and "DebugPlayMode" are integer flags.</summary>
public static class PreferenceId
{
    public const string CURRENT_LEVEL = "CurrentLevel";
    public const string CURRENT_CUMULATIVE_PEOPLE = "CurrentCumulativePeople";
    public const string IS_NEW_PLANET = "IsNewPlanet";
    public const string CURRENT_PLANET_BORDER_NUMBER = "CurrentPlanetBorderNumber";
    public const string CURRENT_PLANET = "CurrentPlanet";
    public const string CURRENT_ROULETTE_LEVEL = "CurrentRouletteLevel";
    public const string DEBUG_PLAY_MODE = "DebugPlayMode";

    /// <summary>1 once "tutorial_start" was sent, so an install sends it once.</summary>
    public const string TUTORIAL_STARTED = "TutorialStarted";

    public const string SELECTED_CUSTOM_AVATAR = "SelectedCustomAvatar";
    public const string UNLOCK_AVATAR = "UnlockAvatar";
    public const string AD_DISPLAY_UI = "AdDisplayUi";
    public const string AD_DISPLAY_FINGER = "AdDisplayFinger";
    public const string AD_ACTIVE_RETRY_BUTTON = "AdActiveRetryButton";
    public const string AD_ACTIVE_GAME_OVER_PANEL = "AdActiveGameOverPanel";
    public const string AD_3D_MILITARY_MODE = "Ad3DMilitaryMode";
    public const string AD_PIKMIN_MODE = "AdPikminMode";
    public const string AD_OVERRIDE_LANDSCAPE = "AdOverrideLandscape";
}
