using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using Tests.Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Tests.Base.DebugMenu;

/// <summary>A framework host with an event system and the developer menu service, stepped past the frame that shows the overlay.</summary>
internal sealed class DebugMenuFixture : IDisposable
{
    public DebugMenuFixture(bool debugBuild = true, Action? beforeService = null)
    {
        Framework = new FrameworkFixture(debugBuild);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        beforeService?.Invoke();
        Service = ServiceLocator.Get<DebugMenuService>()!;
        Engine.Frames(2);
    }

    public FrameworkFixture Framework { get; }
    public EngineFixture Engine => Framework.Engine;
    public DebugMenuService Service { get; }

    /// <summary>The popups on the developer canvas, oldest first.</summary>
    public List<UIDebugPopup> Popups =>
        Service.DebugMenuCanvas is { } canvas
            ? canvas.GetComponentsInChildren<UIDebugPopup>().Where(p => !p.GameObject.IsDestroyRequested).ToList()
            : [];

    /// <summary>Frames enough for any slide to finish.</summary>
    public void Settle() => Engine.Frames(20);

    /// <summary>A two-finger double tap at (x, y): right button down, up, down, up, one frame each, then a frame to see all fingers up.</summary>
    public void DoubleTap(float x = 270, float y = 100)
    {
        var input = Engine.Input.MoveTo(x, y);
        for (var i = 0; i < 2; i++)
        {
            input.PressSecond(true);
            Engine.Tick();
            input.PressSecond(false);
            Engine.Tick();
            Engine.Tick();
        }
    }

    /// <summary>A left click at the centre of the widget's rectangle (overlay canvases place rectangles in screen pixels).</summary>
    public void Click(Component widget) => Click(Center(widget));

    public void Click(Vector2 screen)
    {
        Engine.Input.Press(screen.X, screen.Y);
        Engine.Tick();
        Engine.Input.Release();
        Engine.Tick();
    }

    public static Vector2 Center(Component widget)
    {
        var rt = (RectTransform)widget.Transform;
        var local = rt.Rect.Center;
        var world = rt.TransformPoint(new Vector3(local.X, local.Y, 0));
        return new Vector2(world.X, world.Y);
    }

    public void Dispose() => Framework.Dispose();
}
