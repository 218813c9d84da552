using System.Numerics;

namespace Engine.UI;

/// <summary>Clips the children to this rectangle (less the padding) and skips children entirely outside it.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Insets of the clip area in screen pixels: left, bottom, right, top.</summary>
    [field: SerializeField] public Vector4 Padding { get; set { field = value; UISystem.Existing?.MarkPaintDirty(); } }

    protected override void OnEnable() => UISystem.Current.MarkStructureDirty();
    protected override void OnDisable() => UISystem.Current.MarkStructureDirty();
}
