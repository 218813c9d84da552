using Engine;
using Zenvire.Base.Service;

namespace Zenvire.View.Input;

/// <summary>
/// Two counted full-screen touch blockers: a global one that survives scene changes and a local one that goes
/// with the scene that was active when it was made.
/// </summary>
public sealed class TouchBlockService : ComponentService<TouchBlockService>
{
    private TouchBlocker? localBlocker;
    private TouchBlocker? globalBlocker;

    public bool IsGlobalBlocking => Live(globalBlocker) is { IsBlocking: true };

    public bool IsLocalBlocking => Live(localBlocker) is { IsBlocking: true };

    public void BlockGlobal()
    {
        if (Live(globalBlocker) is null)
        {
            var go = GameObject.CreateUI("GlobalTouchBlocker", Transform);
            globalBlocker = go.AddComponent<TouchBlocker>();
        }
        globalBlocker!.Block();
    }

    public void UnblockGlobal() => Live(globalBlocker)?.Unblock();

    public void BlockLocal()
    {
        if (Live(localBlocker) is null)
        {
            var go = GameObject.CreateUI("LocalTouchBlocker");
            localBlocker = go.AddComponent<TouchBlocker>();
        }
        localBlocker!.Block();
    }

    public void UnblockLocal() => Live(localBlocker)?.Unblock();

    private static TouchBlocker? Live(TouchBlocker? blocker) => blocker is { IsDestroyed: false } ? blocker : null;
}
