using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A button showing the chosen option; a click opens a "Dropdown List" built from <see cref="Template"/> on
/// its own canvas above everything, with a "Blocker" under the root canvas that closes it on a click outside.
/// The template holds one item (a <see cref="Toggle"/>) with <see cref="ItemText"/> and <see cref="ItemImage"/> inside.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One choice: its text and optional image.</summary>
    public sealed class OptionData(string text = "", Sprite? image = null)
    {
        public string Text { get; set; } = text;
        public Sprite? Image { get; set; } = image;
    }

    /// <summary>The sorting order of an open list; its blocker sits one below.</summary>
    public const int ListSortingOrder = 30000;

    [SerializeField] private List<OptionData> _options = new();
    [SerializeField] private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>The hidden object cloned into the list; assigning it hides it.</summary>
    [field: SerializeField]
    public RectTransform? Template
    {
        get;
        set
        {
            field = value;
            if (value is not null && value.HasGameObject && !value.IsDestroyed) value.GameObject.SetActive(false);
        }
    }
    [field: SerializeField] public Text? CaptionText { get; set; }
    [field: SerializeField] public Image? CaptionImage { get; set; }
    [field: SerializeField] public Text? ItemText { get; set; }
    [field: SerializeField] public Image? ItemImage { get; set; }

    public UIEvent<int> OnValueChanged { get; } = new();

    public List<OptionData> Options
    {
        get => _options;
        set { _options = value ?? new List<OptionData>(); RefreshShownValue(); }
    }

    /// <summary>The index of the chosen option; setting it refreshes the caption and raises <see cref="OnValueChanged"/>.</summary>
    public int Value { get => _value; set => Set(value, true); }

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list, while shown.</summary>
    public GameObject? ListObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        if (_options.Count > 0) value = System.Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value && _options.Count > 0) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(_value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption text and image.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null) CaptionText.Content = option?.Text ?? string.Empty;
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Template is not null) Template.GameObject.SetActive(false);
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (IsExpanded && Input.BackKeyDown) Hide();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Show();
    }

    /// <summary>Opens the list (no-op when open, not interactable, or the template is unusable, which is logged).</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) { Debug.LogError($"Dropdown '{Name}' is not under a canvas."); return; }
        if (Template is null) { Debug.LogError($"Dropdown '{Name}' has no template."); return; }
        var templateItem = Template.GameObject.GetComponentInChildren<Toggle>(true);
        if (templateItem is null || templateItem.Transform == Template) { Debug.LogError($"The template of dropdown '{Name}' has no item with a Toggle inside it."); return; }
        if (ItemText is not null && !ItemText.Transform.IsChildOf(templateItem.Transform)) { Debug.LogError($"The item text of dropdown '{Name}' is not inside the template item."); return; }
        var itemTextPath = ItemText is null ? null : RelativePath(templateItem.Transform, ItemText.Transform);
        var itemImagePath = ItemImage is null ? null : RelativePath(templateItem.Transform, ItemImage.Transform);
        var itemPath = RelativePath(Template, templateItem.Transform);

        var list = EngineObject.Instantiate(Template.GameObject, Template.Parent, false);
        list.Name = "Dropdown List";
        var rootCanvas = canvas.RootCanvas;
        var listCanvas = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayerName = rootCanvas.SortingLayerName;
        listCanvas.SortingOrder = ListSortingOrder;
        if (list.GetComponent<GraphicRaycaster>() is null) list.AddComponent<GraphicRaycaster>();
        if (list.GetComponent<CanvasGroup>() is null) list.AddComponent<CanvasGroup>();

        var item = list.Transform.Find(itemPath)!;
        var itemRect = (RectTransform)item;
        var content = (RectTransform)item.Parent!;
        var itemHeight = itemRect.Rect.Height;
        // Gaps the template leaves above and below its item; an item taller than the content leaves none.
        var topGap = MathF.Max(0f, content.Rect.YMax - (itemRect.LocalPosition.Y + itemRect.Rect.YMax));
        var bottomGap = MathF.Max(0f, (itemRect.LocalPosition.Y + itemRect.Rect.YMin) - content.Rect.YMin);
        var itemX = itemRect.AnchoredPosition.X;
        item.GameObject.SetActive(false);
        for (var i = 0; i < _options.Count; i++)
        {
            var option = _options[i];
            var copy = EngineObject.Instantiate(item.GameObject, content, false);
            copy.Name = $"Item {i}: {option.Text}";
            copy.SetActive(true);
            var rt = (RectTransform)copy.Transform;
            // Anchor each item to the content's top so growing the content leaves them in place.
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 1);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, 1);
            rt.AnchoredPosition = new Vector2(itemX, -topGap - rt.Rect.YMax - itemHeight * i);
            if (itemTextPath is not null && copy.Transform.Find(itemTextPath)?.GameObject.GetComponent<Text>() is { } text) text.Content = option.Text;
            if (itemImagePath is not null && copy.Transform.Find(itemImagePath)?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = option.Image;
                image.Enabled = option.Image is not null;
            }
            var toggle = copy.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == _value);
            var index = i;
            toggle.OnValueChanged.AddListener(_ => OnSelectItem(index));
        }
        var contentHeight = topGap + itemHeight * _options.Count + bottomGap;
        content.SizeDelta = new Vector2(content.SizeDelta.X, content.SizeDelta.Y + contentHeight - content.Rect.Height);
        FitList((RectTransform)list.Transform, (RectTransform)content.Parent!, contentHeight, rootCanvas);
        list.SetActive(true);
        _list = list;
        _blocker = CreateBlocker(rootCanvas, listCanvas);
    }

    /// <summary>
    /// Sizes the list to show all of its content, keeping its top edge, but no lower than the root canvas's bottom
    /// edge (never shorter than the template, though): content taller than that scrolls in the viewport.
    /// </summary>
    private static void FitList(RectTransform list, RectTransform viewport, float contentHeight, Canvas rootCanvas)
    {
        var height = list.Rect.Height;
        var wanted = contentHeight + height - viewport.Rect.Height;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)rootCanvas.Transform).GetWorldCorners(corners);
        var canvasBottom = list.InverseTransformPoint(corners[0]).Y;
        var room = list.Rect.YMax - canvasBottom;
        var target = MathF.Min(wanted, MathF.Max(room, MathF.Min(wanted, height)));
        var delta = target - height;
        if (delta == 0f) return;
        list.SizeDelta = new Vector2(list.SizeDelta.X, list.SizeDelta.Y + delta);
        list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, list.AnchoredPosition.Y - delta * (1f - list.Pivot.Y));
    }

    private GameObject CreateBlocker(Canvas rootCanvas, Canvas listCanvas)
    {
        var blocker = GameObject.CreateUI("Blocker", rootCanvas.Transform);
        var rt = (RectTransform)blocker.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        var c = blocker.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingLayerName = listCanvas.SortingLayerName;
        c.SortingOrder = listCanvas.SortingOrder - 1;
        blocker.AddComponent<GraphicRaycaster>();
        var image = blocker.AddComponent<Image>();
        image.Color = Color.Clear;
        var button = blocker.AddComponent<Button>();
        button.TransitionMode = Transition.None;
        button.OnClick.AddListener(Hide);
        return blocker;
    }

    /// <summary>Closes the list and its blocker.</summary>
    public void Hide()
    {
        if (_list is { IsDestroyed: false } list) EngineObject.Destroy(list);
        if (_blocker is { IsDestroyed: false } blocker) EngineObject.Destroy(blocker);
        if (_list is not null && IsActiveAndEnabled) Select();
        _list = null;
        _blocker = null;
    }

    private void OnSelectItem(int index)
    {
        Value = index;
        Hide();
    }

    private static string RelativePath(Transform root, Transform target)
    {
        if (target == root) return string.Empty;
        var parts = new List<string>();
        for (var t = target; t is not null && t != root; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
