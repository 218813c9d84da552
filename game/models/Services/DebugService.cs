using App.Data;
using Engine;
using R3;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace App.Services;

/// <summary>
/// The recording mode: the developer page "Game Record Ads View", whose switches change what the screen shows while
/// footage for advertisements is captured. Each switch is stored, so it holds across launches; the UI, finger and
/// retry-button switches and the next-planet button are also published on streams, which deliver only what is
/// published after a subscription. Lives for the process; main thread only.
/// </summary>
public sealed class DebugService : Service<DebugService>
{
    public const string MenuName = "Game Record Ads View";

    private readonly Subject<bool> onSwitchUi = new();
    private readonly Subject<bool> onSwitchFinger = new();
    private readonly Subject<bool> onSwitchRetryButton = new();
    private readonly Subject<Unit> onClickNextPlanetButton = new();

    public Observable<bool> OnSwitchUi => onSwitchUi;
    public Observable<bool> OnSwitchFinger => onSwitchFinger;
    public Observable<bool> OnSwitchRetryButton => onSwitchRetryButton;
    public Observable<Unit> OnClickNextPlanetButton => onClickNextPlanetButton;

    /// <summary>Adds the page with its eight buttons, which leave the menu open; outside development builds nothing is added.</summary>
    public void AddDebugMenu() => ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(MenuName,
    [
        new DebugMenu.Item("UI表示切り替え", _ => SwitchDisplayUi()),
        new DebugMenu.Item("リトライボタン表示切り替え", _ => SwitchRetryButton()),
        new DebugMenu.Item("次の惑星へ", _ => NextPlanet()),
        new DebugMenu.Item("指表示切り替え", _ => SwitchDisplayFinger()),
        new DebugMenu.Item("ゲームオーバー時のパネル表示切り替え", _ => ActiveGameOverPanel()),
        new DebugMenu.Item("ピクミンモード切り替え", _ => SwitchPikminMode()),
        new DebugMenu.Item("立体隊列モード切り替え", _ => Switch3DMilitaryMode()),
        new DebugMenu.Item("背景上書き機能切り替え", _ => SwitchOverrideLandscape()),
    ]));

    /// <summary>Shows or hides the game UI.</summary>
    public void SwitchDisplayUi() => onSwitchUi.OnNext(Toggle(PreferenceId.AD_DISPLAY_UI, true));

    /// <summary>Shows or hides the retry button.</summary>
    public void SwitchRetryButton() => onSwitchRetryButton.OnNext(Toggle(PreferenceId.AD_ACTIVE_RETRY_BUTTON, false));

    /// <summary>Moves on to the next planet (the planet model listens).</summary>
    public void NextPlanet() => onClickNextPlanetButton.OnNext(Unit.Default);

    /// <summary>Shows or hides the tutorial finger.</summary>
    public void SwitchDisplayFinger() => onSwitchFinger.OnNext(Toggle(PreferenceId.AD_DISPLAY_FINGER, false));

    /// <summary>Whether the black panel fades in at game over; read at the next game over.</summary>
    public void ActiveGameOverPanel() => Toggle(PreferenceId.AD_ACTIVE_GAME_OVER_PANEL, true);

    /// <summary>Switches the first alternative formation on or off, and the other one off; read by the next stage.</summary>
    public void SwitchPikminMode() => SwitchFormation(PreferenceId.AD_PIKMIN_MODE, PreferenceId.AD_3D_MILITARY_MODE);

    /// <summary>Switches the second alternative formation on or off, and the other one off; read by the next stage.</summary>
    public void Switch3DMilitaryMode() => SwitchFormation(PreferenceId.AD_3D_MILITARY_MODE, PreferenceId.AD_PIKMIN_MODE);

    /// <summary>Whether a planet's own landscape replaces the stage's away from the first planet; read by the next stage.</summary>
    public void SwitchOverrideLandscape() => Toggle(PreferenceId.AD_OVERRIDE_LANDSCAPE, true);

    private static bool Toggle(string key, bool defaultValue)
    {
        var value = !StoredValues.GetFlag(key, defaultValue);
        Preferences.SetInt(key, value ? 1 : 0);
        Preferences.Save();
        return value;
    }

    private static void SwitchFormation(string key, string other)
    {
        Preferences.SetInt(key, StoredValues.GetFlag(key, false) ? 0 : 1);
        Preferences.SetInt(other, 0);
        Preferences.Save();
    }
}
