namespace Engine.UI;

/// <summary>A graphic clipped by the masks above it unless <see cref="Maskable"/> is cleared.</summary>
public abstract class MaskableGraphic : Graphic
{
    [field: SerializeField] public bool Maskable { get; set { if (field != value) { field = value; UISystem.Existing?.MarkStructureDirty(); } } } = true;
}
