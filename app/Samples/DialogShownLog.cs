using Engine;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Logs <see cref="LineFor"/> once for each dialog when its show animation has finished, so a test driving the window knows when to press.</summary>
public sealed class DialogShownLog : Behaviour
{
    private Dialog? logged;

    public static string LineFor<T>() where T : Dialog => LineFor(typeof(T).Name);

    private static string LineFor(string dialog) => $"The {dialog} is shown.";

    protected override void Update()
    {
        if (GameObject.FindFirstObjectByType<Dialog>() is not { IsShowing: true } dialog || ReferenceEquals(dialog, logged)) return;
        logged = dialog;
        Engine.Debug.Log(LineFor(dialog.GetType().Name));
    }
}
