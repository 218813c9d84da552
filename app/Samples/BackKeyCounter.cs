using Engine;

namespace Zenvire.Desktop;

/// <summary>Logs "Back key press N" for each frame in which the back key went down.</summary>
public sealed class BackKeyCounter : Behaviour
{
    public const string LogPrefix = "Back key press ";

    private int _presses;

    protected override void Update()
    {
        if (Input.BackKeyDown) Engine.Debug.Log(LogPrefix + ++_presses);
    }
}
