/*
 * Holds alpha and input flags that apply to a whole subtree. Setters and enable changes mark the
 * canvases dirty, and flag changes also notify the UI behaviours below. Canvas reads Alpha and
 * BlocksRaycasts when it builds its draw list, while the static queries walk up the parents on
 * each call.
 */
namespace Engine.UI;

/// <summary>
/// Alpha, interactivity and raycast blocking for everything below; nested groups multiply alpha and
/// combine flags unless one ignores its parent groups.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set { value = System.Math.Clamp(value, 0f, 1f); if (_alpha != value) { _alpha = value; Changed(false); } } }
    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Changed(true); } } }
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(true); } } }
    /// <summary>
    /// Canvas stores each group's parent link when it collects entries, so changing this needs a
    /// structure rebuild as well as a repaint.
    /// </summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; UISystem.Existing?.MarkStructureDirty(); Changed(true); } } }

    protected override void OnEnable()
    {
        UISystem.Current.MarkStructureDirty();
        Changed(true);
    }

    protected override void OnDisable()
    {
        UISystem.Current.MarkStructureDirty();
        Changed(true);
    }

    /// <summary>
    /// Alpha passes false because it affects only drawing, which spares the subtree walk.
    /// </summary>
    private void Changed(bool notify)
    {
        UISystem.Existing?.MarkPaintDirty();
        if (notify && HasGameObject) Notify(Transform);
    }

    /// <summary>
    /// Visits the entire subtree, including inactive objects and nested groups that ignore their
    /// parents.
    /// </summary>
    private static void Notify(Transform t)
    {
        foreach (var c in t.GameObject.ComponentList)
            if (c is UIBehaviour b) b.OnCanvasGroupChanged();
        for (var i = 0; i < t.ChildCount; i++) Notify(t.GetChild(i));
    }

    /// <summary>Whether the groups above <paramref name="t"/> (and on it) allow interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                if (!g.Interactable) return false;
                // The group's own flag is tested first, then the walk stops: an interactable group
                // that ignores its parents returns true even below a non-interactable one.
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }

    /// <summary>Whether the groups above <paramref name="t"/> (and on it) let raycasts hit.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }
}
