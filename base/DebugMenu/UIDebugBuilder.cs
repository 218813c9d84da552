using System;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

/// <summary>Base of the developer widget builders; they hold no state beyond their constructor arguments.</summary>
public abstract class UIDebugBuilder<T> : IUIDebugBuilder<T> where T : UIDebugElement
{
    public DebugMenuService DebugMenuService =>
        ServiceLocator.Get<DebugMenuService>() ?? throw new InvalidOperationException("The developer menu service could not be created.");

    public abstract T Build(Component? parent);

    /// <summary><see cref="Build(Component?)"/>, then names the widget's object <paramref name="name"/>.</summary>
    public T Build(string name, Component? parent)
    {
        var widget = Build(parent);
        widget.GameObject.Name = name;
        return widget;
    }

    /// <summary>Creates a UI object named <paramref name="name"/> with a U (whose wake hook runs at once) and places it under <paramref name="parent"/>.</summary>
    protected U AddUI<U>(string name, Component? parent) where U : UIDebugElement, new()
    {
        var go = GameObject.CreateUI(name);
        var widget = go.AddComponent<U>();
        DebugMenuService.AddToHierarchy(go, parent?.GameObject);
        return widget;
    }
}
