/*
 * Supplies stored sizes that LayoutUtility weighs against those of other elements by priority, and
 * can take its object out of layout groups. Setters queue a rebuild through SetDirty when a value
 * changes, as do enabling, disabling and reparenting.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (priority 1); values below zero leave a size to other elements.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool _ignore;
    /// <summary>
    /// Zero counts as a set size, so the unset state has to be negative.
    /// </summary>
    [SerializeField] private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    [SerializeField] private int _priority = 1;

    public bool IgnoreLayout { get => _ignore; set { if (_ignore != value) { _ignore = value; SetDirty(); } } }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; SetDirty(); } } }

    /// <summary>
    /// Nothing to measure: the properties return the stored fields directly.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // MarkLayoutForRebuild drops the request while a rebuild runs, or when there is no active
        // group directly above and no active controller on this object.
        if (HasGameObject && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();
    /// <summary>
    /// LayoutUtility skips disabled elements, so the sizes the parent group used may no longer
    /// hold.
    /// </summary>
    protected override void OnDisable() => SetDirty();
    protected override void OnTransformParentChanged() => SetDirty();
}
