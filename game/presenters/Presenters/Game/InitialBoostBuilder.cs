using App.Views.Game;
using Engine;

namespace App.Presenters.Game;

/// <summary>Builds the initial boost panel in the start panel of the scene "Game".</summary>
public static class InitialBoostBuilder
{
    public static void Build(Transform ui, UIView view)
    {
    }
}
