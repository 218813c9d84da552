namespace Engine.UI;

/// <summary>Clips the children to this object's rectangle; the mask's own graphic draws only when <see cref="ShowMaskGraphic"/> is set.</summary>
[RequireComponent(typeof(CanvasRenderer))]
public sealed class Mask : UIBehaviour
{
    [field: SerializeField] public bool ShowMaskGraphic { get; set { if (field != value) { field = value; UISystem.Existing?.MarkStructureDirty(); } } } = true;

    /// <summary>The graphic on the same object, if any.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    protected override void OnEnable() => UISystem.Current.MarkStructureDirty();
    protected override void OnDisable() => UISystem.Current.MarkStructureDirty();
}
