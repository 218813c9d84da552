using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>The developer page chooser: an engine dropdown with a full-width caption row.</summary>
public class UIDebugDropdown : UIDebugElement, IPointerClickHandler
{
    private readonly Subject<PointerEventData> clicked = new();

    public Dropdown Dropdown = null!;

    protected override void Awake()
    {
        base.Awake();
        Dropdown = GameObject.AddComponent<Dropdown>();
        var image = GameObject.AddComponent<Image>();
        var layout = GameObject.AddComponent<LayoutElement>();
        rt.ApplyDropdownStyle();
        Dropdown.ApplyDropdownColors();
        image.ImageType = Image.Type.Sliced;
        layout.FlexibleWidth = 1;
        layout.MinHeight = 60;
        Dropdown.TargetGraphic = image;
    }

    /// <summary>Emits on each left click, after the dropdown has opened its list.</summary>
    public Observable<PointerEventData> OnClickAsObservable() => clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Handlers on one object run in the order they were added; open the list here so it exists when the click is reported.
        Dropdown.Show();
        if (Dropdown.IsExpanded) clicked.OnNext(eventData);
    }

    protected override void OnDestroy() => clicked.Dispose();
}
