namespace App.Views.Game;

/// <summary>The game scene's buttons.</summary>
public enum ButtonType
{
    Menu = 0,
    Setting = 1,
    Reload = 2,
    Hint = 3,
    Next = 4,
    Retry = 5,
}
