using Engine;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Asks whether to quit the game. OK quits at once and leaves the dialog on screen until the process ends; Cancel,
/// the back key and a touch outside close it. It publishes no decision, so OK can be pressed again.
/// </summary>
public class AppQuitDialog : OkCancelDialog
{
    protected override void OnDecided(bool ok)
    {
        if (ok) Application.Quit();
    }
}
