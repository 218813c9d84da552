using System;
using System.Collections.Generic;
using App.Data.Game;
using App.Game;
using App.InGame.Data;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// Dresses a character with avatar items: copies of a variant's parts become children of the character's bones and
/// are kept per avatar id until the avatar is taken off or dressed again. A bone left unset or a part the variant
/// lacks attaches nothing for that side.
/// </summary>
public sealed class CharacterCustomizeView : Component
{
    [SerializeField] public Transform? head;
    [SerializeField] public Transform? body;
    [SerializeField] public Transform? rightArm;
    [SerializeField] public Transform? leftArm;
    [SerializeField] public Transform? rightLeg;
    [SerializeField] public Transform? leftLeg;
    [SerializeField] public Transform? neck;
    [SerializeField] public Transform? rightFoot;
    [SerializeField] public Transform? leftFoot;
    [SerializeField] public CharacterCustomAvatarMasterData? avatarMasterData;

    public const string NeckName = "Neck";

    private readonly Dictionary<int, List<GameObject>> attachItemObjects = [];

    /// <summary>The objects made for each avatar id now on the character.</summary>
    public IReadOnlyDictionary<int, List<GameObject>> AttachItemObjects => attachItemObjects;

    /// <summary>
    /// Points the nine bone references at the kit character's bones; the neck is a child "Neck" of the spine at the top
    /// of the torso, made when the character has none.
    /// </summary>
    public void BindBones(CharacterRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        head = rig.Head;
        body = rig.Spine;
        rightArm = rig.RightUpperArm;
        leftArm = rig.LeftUpperArm;
        rightLeg = rig.RightUpperLeg;
        leftLeg = rig.LeftUpperLeg;
        rightFoot = rig.RightFoot;
        leftFoot = rig.LeftFoot;
        neck = rig.Spine.Find(NeckName);
        if (neck is null)
        {
            var made = GameObject.Create(NeckName, rig.Spine);
            made.Layer = rig.Spine.GameObject.Layer;
            made.Transform.LocalPosition = AvatarTemplates.NeckOffset;
            neck = made.Transform;
        }
    }

    /// <summary>Dresses the character with variant <paramref name="colorType"/> of the avatar, replacing what it wore of that avatar.</summary>
    public void AttachAvatarRequest(int id, int colorType)
    {
        if (attachItemObjects.ContainsKey(id)) RemoveAvatarRequest(id);
        if (avatarMasterData?.GetAvatarData(id) is not { } avatar) return;
        if (avatarMasterData.GetCustomItem(id, colorType) is not { } item) return;
        foreach (var (bone, template) in SearchAttachTarget(id, avatar.TargetPartsType, item))
            Attach(id, bone, template);
    }

    /// <summary>Destroys every object made for the avatar and forgets it.</summary>
    public void RemoveAvatarRequest(int id)
    {
        if (!attachItemObjects.Remove(id, out var objects)) return;
        foreach (var o in objects) Destroy(o);
    }

    /// <summary>The bones the kind goes on, each with the part copied onto it; right before left for a pair.</summary>
    public Dictionary<Transform, GameObject> SearchAttachTarget(int id, AttachPartsType attachPartsType, CustomItem item)
    {
        var targets = new Dictionary<Transform, GameObject>();
        void Add(Transform? bone, GameObject? part)
        {
            if (bone is not null && part is not null) targets[bone] = part;
        }

        switch (attachPartsType)
        {
            case AttachPartsType.HEAD or AttachPartsType.FACE: Add(head, item.Item); break;
            case AttachPartsType.BODY: Add(body, item.Item); break;
            case AttachPartsType.RIGHT_ARM: Add(rightArm, item.Item); break;
            case AttachPartsType.LEFT_ARM: Add(leftArm, item.Item); break;
            case AttachPartsType.NECK: Add(neck, item.Item); break;
            case AttachPartsType.PAIR_ARM:
                Add(rightArm, item.RightItem);
                Add(leftArm, item.LeftItem);
                break;
            case AttachPartsType.PAIR_LEG:
                Add(rightLeg, item.RightItem);
                Add(leftLeg, item.LeftItem);
                break;
            case AttachPartsType.PAIR_FOOT:
                Add(rightFoot, item.RightItem);
                Add(leftFoot, item.LeftItem);
                break;
            default: break;
        }
        return targets;
    }

    /// <summary>Makes a copy of <paramref name="template"/> a child of <paramref name="parent"/>, on its layer, and records it under the id.</summary>
    public void Attach(int id, Transform parent, GameObject template)
    {
        var copy = Instantiate(template, parent);
        copy.SetActive(true);
        SetLayer(copy.Transform, parent.GameObject.Layer);
        if (!attachItemObjects.TryGetValue(id, out var objects)) attachItemObjects[id] = objects = [];
        objects.Add(copy);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
