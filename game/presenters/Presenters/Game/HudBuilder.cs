using App.Views.Game;
using Engine;

namespace App.Presenters.Game;

/// <summary>Builds the run's head-up display: the start button, the progress bar, the speech balloon and the finger hint of the scene "Game".</summary>
public static class HudBuilder
{
    public static void Build(Transform ui, UIView view)
    {
    }
}
