using System;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds and shows the developer popups and the frame-rate overlay for the service; outside debug builds each step does nothing.</summary>
public sealed class DebugMenuDisplay
{
    private UIDebugFPS? uiDebugFPS;

    /// <summary>The frame-rate overlay while it is shown.</summary>
    public UIDebugFPS? DebugFPS => uiDebugFPS is { IsDestroyed: false } fps ? fps : null;

    public bool CanShowDebugMenu(DebugMenuService service) => Debug.isDebugBuild;

    public void PrepareDisplay(DebugMenuService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.ApplyCanvasSettings();
    }

    public UIDebugPopup? ShowDebugMenu(DebugMenuService service) =>
        Show(service, new UIDebugMenuBuilder());

    public UIDebugPopup? ShowDebugMessage(DebugMenuService service, string title, string message) =>
        Show(service, new UIDebugMessageBoxBuilder(title, message));

    /// <summary>
    /// Shows an input box for a T. Submit hands the text read as an int, float, bool or text to <paramref name="onSubmit"/> and
    /// closes the box; Close calls <paramref name="onCancel"/> and closes it. Both buttons do nothing while the box is sliding.
    /// </summary>
    public UIDebugPopup? ShowInputField<T>(DebugMenuService service, Action<T> onSubmit, Action? onCancel = null)
    {
        if (!CanShowDebugMenu(service)) return null;
        ArgumentNullException.ThrowIfNull(onSubmit);
        var popup = Build(service, new UIDebugInputFieldBoxBuilder<T>());
        var box = (UIDebugInputFieldBox)popup.Content!;
        box.SubmitButton.RegisterClickCallback(() =>
        {
            if (popup.IsAnimating) return;
            Submit(onSubmit, box.UIDebugInputField);
            popup.Close();
        });
        box.CloseButton.RegisterClickCallback(() =>
        {
            if (popup.IsAnimating) return;
            onCancel?.Invoke();
            popup.Close();
        });
        popup.Show();
        return popup;
    }

    public void ShowDebugFPS(DebugMenuService service)
    {
        if (DebugFPS is not null || !CanShowDebugMenu(service)) return;
        PrepareDisplay(service);
        uiDebugFPS = new UIDebugFPSBuilder().Build(service.DebugMenuCanvas);
    }

    public void HideDebugFPS(DebugMenuService service)
    {
        if (DebugFPS is { } fps) EngineObject.Destroy(fps.GameObject);
        uiDebugFPS = null;
    }

    private UIDebugPopup? Show<T>(DebugMenuService service, IUIDebugBuilder<T> content) where T : UIDebugElement
    {
        if (!CanShowDebugMenu(service)) return null;
        var popup = Build(service, content);
        popup.Show();
        return popup;
    }

    private UIDebugPopup Build<T>(DebugMenuService service, IUIDebugBuilder<T> content) where T : UIDebugElement
    {
        PrepareDisplay(service);
        var canvas = service.DebugMenuCanvas!;
        var popup = new UIDebugPopupBuilder<T>(content).Build(canvas);
        service.AddToHierarchy(popup.GameObject, canvas.GameObject);
        return popup;
    }

    private static void Submit<T>(Action<T> onSubmit, UIDebugInputField field)
    {
        switch (onSubmit)
        {
            case Action<int> submit: submit(field.IntValue); break;
            case Action<float> submit: submit(field.FloatValue); break;
            case Action<bool> submit: submit(field.BoolValue); break;
            case Action<string> submit: submit(field.StringValue); break;
        }
    }
}
