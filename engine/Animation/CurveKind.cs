namespace Engine.Animation;

/// <summary>What a keyed curve drives on its target.</summary>
public enum CurveKind
{
    LocalPosition,
    LocalRotation,
    LocalScale,

    /// <summary>A float property of the material of a <see cref="Rendering.MeshRenderer"/>.</summary>
    MaterialFloat,

    /// <summary>A colour property of the material of a <see cref="Rendering.MeshRenderer"/>; "_Color" is the main colour.</summary>
    MaterialColor,
}
