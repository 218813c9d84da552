using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// The bones and part renderers of a character made by <see cref="CharacterKit"/>. Bones are plain child transforms
/// (see <see cref="CharacterKit"/> for the names); attach items by parenting them to a bone.
/// </summary>
public sealed class CharacterRig : Component
{
    // Serialized, so a copy of a character gets its own bones and parts rather than none.
    [SerializeField] private List<MeshRenderer> _bodyParts = new();
    [SerializeField] private List<MeshRenderer> _skinParts = new();

    [field: SerializeField] public Transform Hips { get; private set; } = null!;
    [field: SerializeField] public Transform Spine { get; private set; } = null!;
    [field: SerializeField] public Transform Head { get; private set; } = null!;
    [field: SerializeField] public Transform LeftUpperArm { get; private set; } = null!;
    [field: SerializeField] public Transform RightUpperArm { get; private set; } = null!;
    [field: SerializeField] public Transform LeftHand { get; private set; } = null!;
    [field: SerializeField] public Transform RightHand { get; private set; } = null!;
    [field: SerializeField] public Transform LeftUpperLeg { get; private set; } = null!;
    [field: SerializeField] public Transform RightUpperLeg { get; private set; } = null!;
    [field: SerializeField] public Transform LeftFoot { get; private set; } = null!;
    [field: SerializeField] public Transform RightFoot { get; private set; } = null!;

    /// <summary>Renderers coloured with the body colour (torso, arms, legs).</summary>
    public IReadOnlyList<MeshRenderer> BodyParts => _bodyParts;

    /// <summary>Renderers coloured with the skin colour (head).</summary>
    public IReadOnlyList<MeshRenderer> SkinParts => _skinParts;

    /// <summary>The bone with that name among this character's descendants, or null.</summary>
    public Transform? GetBone(string name) => name switch
    {
        CharacterKit.HipsBone => Hips,
        CharacterKit.SpineBone => Spine,
        CharacterKit.HeadBone => Head,
        CharacterKit.LeftUpperArmBone => LeftUpperArm,
        CharacterKit.RightUpperArmBone => RightUpperArm,
        CharacterKit.LeftHandBone => LeftHand,
        CharacterKit.RightHandBone => RightHand,
        CharacterKit.LeftUpperLegBone => LeftUpperLeg,
        CharacterKit.RightUpperLegBone => RightUpperLeg,
        CharacterKit.LeftFootBone => LeftFoot,
        CharacterKit.RightFootBone => RightFoot,
        _ => null,
    };

    /// <summary>Gives every body part <paramref name="material"/> (shared, so characters of one look still batch).</summary>
    public void SetBodyMaterial(Material material)
    {
        foreach (var r in _bodyParts) r.SharedMaterial = material;
    }

    public void SetSkinMaterial(Material material)
    {
        foreach (var r in _skinParts) r.SharedMaterial = material;
    }

    internal void Bind(Func<string, Transform> bone, List<MeshRenderer> body, List<MeshRenderer> skin)
    {
        Hips = bone(CharacterKit.HipsBone);
        Spine = bone(CharacterKit.SpineBone);
        Head = bone(CharacterKit.HeadBone);
        LeftUpperArm = bone(CharacterKit.LeftUpperArmBone);
        RightUpperArm = bone(CharacterKit.RightUpperArmBone);
        LeftHand = bone(CharacterKit.LeftHandBone);
        RightHand = bone(CharacterKit.RightHandBone);
        LeftUpperLeg = bone(CharacterKit.LeftUpperLegBone);
        RightUpperLeg = bone(CharacterKit.RightUpperLegBone);
        LeftFoot = bone(CharacterKit.LeftFootBone);
        RightFoot = bone(CharacterKit.RightFootBone);
        _bodyParts.Clear();
        _bodyParts.AddRange(body);
        _skinParts.Clear();
        _skinParts.AddRange(skin);
    }
}
