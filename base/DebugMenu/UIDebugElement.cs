using System;
using Engine;
using Engine.UI;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

/// <summary>Base of every developer widget; its object must be a UI object (<see cref="GameObject.CreateUI"/>), as the builders make.</summary>
public class UIDebugElement : Behaviour
{
    protected RectTransform rt = null!;

    public RectTransform RectTransform => rt;

    /// <summary>The canvas the widget is drawn on: the developer canvas of the located service.</summary>
    public virtual Canvas? Canvas => DebugMenuService?.DebugMenuCanvas;

    public DebugMenuService? DebugMenuService => ServiceLocator.Get<DebugMenuService>();

    /// <summary>Subclasses run this first, then their own steps.</summary>
    protected override void Awake() =>
        rt = GameObject.RectTransform ?? throw new InvalidOperationException($"Developer widget '{GameObject.Name}' needs a UI object; create it with GameObject.CreateUI.");

    /// <summary>The service's resource loader, or a fresh one when no service can be located.</summary>
    protected DebugResourceLoader Resources => DebugMenuService?.DebugResourceLoader ?? new DebugResourceLoader();
}
