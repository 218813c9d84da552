/*
 * Resizes the object's own rectangle to its measured minimum or preferred size, one axis at a
 * time. Changing a fit mode, enabling, disabling or a change of dimensions marks the rectangle for
 * a rebuild, while the sizing itself happens in Fit, reached through the two SetLayout methods.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements, per axis.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    [SerializeField] private FitMode _horizontal;
    [SerializeField] private FitMode _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; SetDirty(); } } }
    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, _horizontal);
    public void SetLayoutVertical() => Fit(1, _vertical);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var before = rt.Rect.Size;
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
        // Comparing the size before and after keeps the notification to real changes; fitting
        // again to the same size sends nothing.
        if (rt.Rect.Size != before) LayoutRebuilder.NotifySelfResized(rt);
    }

    private void SetDirty()
    {
        if (HasGameObject && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable()
    {
        // Calls the rebuilder directly because the IsActiveAndEnabled test in SetDirty could drop
        // the request during disabling.
        if (HasGameObject) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
