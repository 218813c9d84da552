using Engine;
using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>The dimmed full-screen area behind a popup: a tap or a <see cref="PopupCloseMessage"/> closes the popup, and once it has closed both are destroyed.</summary>
public class UIDebugPopupTouchArea : UIDebugElement, IPointerClickHandler
{
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.25f);

    private UIDebugPopup? popup;

    protected override void Awake()
    {
        base.Awake();
        var renderer = GameObject.AddComponent<CanvasRenderer>();
        renderer.CullTransparentMesh = true;
        var image = GameObject.AddComponent<Image>();
        rt.Stretch();
        image.Color = DimColor;
        image.RaycastTarget = true;
        MessageBroker.Receive<PopupCloseMessage>()
            .Subscribe(this, static (_, self) => self.ClosePopup())
            .AddTo(this);
    }

    /// <summary>Binds the popup; ignored when one is bound already.</summary>
    public void SetPopup(UIDebugPopup popup)
    {
        System.ArgumentNullException.ThrowIfNull(popup);
        if (this.popup is not null) return;
        this.popup = popup;
        popup.OnDestroyAsObservable()
            .Subscribe(this, static (_, self) => self.popup = null)
            .AddTo(this);
        popup.OnClosedAsObservable()
            .Subscribe(this, static (closed, self) =>
            {
                if (!closed.IsDestroyed && !closed.GameObject.IsDestroyed) Destroy(closed.GameObject);
                Destroy(self.GameObject);
            })
            .AddTo(this);
    }

    public void ClosePopup() => popup?.Close();

    public void OnBackgroundPointerClicked(PointerEventData eventData) => ClosePopup();

    public void OnPointerClick(PointerEventData eventData) => OnBackgroundPointerClicked(eventData);
}
