using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds a small stylised humanoid (about 1 unit tall, feet at the root, facing +Z) from blocky low-poly parts (about 50
/// triangles in all, so crowds stay cheap under software rendering): a torso, a head, two arms and two legs hung on bones named "Hips", "Spine", "Head", "LeftUpperArm", "RightUpperArm",
/// "LeftHand", "RightHand", "LeftUpperLeg", "RightUpperLeg", "LeftFoot" and "RightFoot". Limbs hang from their upper
/// bone, so rotating that bone about X swings the limb. Characters of the same colours share materials and batch.
/// </summary>
public static class CharacterKit
{
    public const string HipsBone = "Hips";
    public const string SpineBone = "Spine";
    public const string HeadBone = "Head";
    public const string LeftUpperArmBone = "LeftUpperArm";
    public const string RightUpperArmBone = "RightUpperArm";
    public const string LeftHandBone = "LeftHand";
    public const string RightHandBone = "RightHand";
    public const string LeftUpperLegBone = "LeftUpperLeg";
    public const string RightUpperLegBone = "RightUpperLeg";
    public const string LeftFootBone = "LeftFoot";
    public const string RightFootBone = "RightFoot";

    public const float HipHeight = 0.42f;
    public const float LegLength = 0.44f;
    public const float ArmLength = 0.32f;

    public static readonly Color DefaultSkinColor = new(1f, 0.84f, 0.7f, 1f);

    private static readonly Dictionary<(Color, ShaderKind), Material> SharedMaterials = new();
    private static Mesh? _torso;
    private static Mesh? _head;
    private static Mesh? _limb;

    /// <summary>Low-poly part meshes, shared by every character.</summary>
    public static Mesh TorsoMesh => _torso ??= BuildTorso();
    public static Mesh HeadMesh => _head ??= BuildHead();

    /// <summary>
    /// A unit-sized three-sided prism hanging from its top centre (y from −1 to 0, an edge to the front), scaled per limb;
    /// its top face is left out (always inside the body).
    /// </summary>
    public static Mesh LimbMesh => _limb ??= BuildLimb();

    /// <summary>The lit material shared by every part of that colour.</summary>
    public static Material GetSharedMaterial(Color color)
    {
        if (!SharedMaterials.TryGetValue((color, ShaderKind.Lit), out var m))
            SharedMaterials[(color, ShaderKind.Lit)] = m = new Material("Character " + color.ToHex()) { Color = color };
        return m;
    }

    /// <summary>Creates a character under <paramref name="parent"/> with its <see cref="CharacterRig"/> on the root.</summary>
    public static CharacterRig Create(Transform? parent, Color bodyColor, Color? skinColor = null, string name = "Character", int layer = 0)
    {
        var root = GameObject.Create(name, parent);
        root.Layer = layer;
        var bones = new Dictionary<string, Transform>();
        var body = new List<MeshRenderer>(5);
        var skin = new List<MeshRenderer>(1);
        var bodyMat = GetSharedMaterial(bodyColor);
        var legMat = GetSharedMaterial(Darker(bodyColor));
        var skinMat = GetSharedMaterial(skinColor ?? DefaultSkinColor);

        Transform Bone(string boneName, Transform p, Vector3 pos)
        {
            var go = GameObject.Create(boneName, p);
            go.Layer = layer;
            go.Transform.LocalPosition = pos;
            bones[boneName] = go.Transform;
            return go.Transform;
        }

        MeshRenderer Part(string partName, Transform bone, Mesh mesh, Material mat, Vector3 pos, Vector3 scale)
        {
            var go = GameObject.Create(partName, bone);
            go.Layer = layer;
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = scale;
            return r;
        }

        var hips = Bone(HipsBone, root.Transform, new Vector3(0, HipHeight, 0));
        var spine = Bone(SpineBone, hips, new Vector3(0, 0.02f, 0));
        body.Add(Part("Torso", spine, TorsoMesh, bodyMat, Vector3.Zero, Vector3.One));
        var head = Bone(HeadBone, spine, new Vector3(0, 0.33f, 0));
        skin.Add(Part("HeadMesh", head, HeadMesh, skinMat, Vector3.Zero, Vector3.One));

        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var arm = Bone(side + "UpperArm", spine, new Vector3(sign * 0.2f, 0.28f, 0));
            body.Add(Part(side + "Arm", arm, LimbMesh, bodyMat, Vector3.Zero, new Vector3(0.09f, ArmLength, 0.09f)));
            Bone(side + "Hand", arm, new Vector3(0, -ArmLength, 0));
            var leg = Bone(side + "UpperLeg", hips, new Vector3(sign * 0.08f, 0.02f, 0));
            body.Add(Part(side + "Leg", leg, LimbMesh, legMat, Vector3.Zero, new Vector3(0.12f, LegLength, 0.13f)));
            Bone(side + "Foot", leg, new Vector3(0, -LegLength, 0));
        }

        var rig = root.AddComponent<CharacterRig>();
        rig.Bind(n => bones[n], body, skin);
        return rig;
    }

    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    private static Mesh BuildTorso()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(new Vector3(-0.16f, 0f, -0.11f), new Vector3(0.16f, 0.32f, 0.11f), 0.85f, bottom: false);
        return b.ToMesh("CharacterTorso");
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(new Vector3(-0.17f, 0f, -0.16f), new Vector3(0.17f, 0.32f, 0.16f), 0.88f);
        return b.ToMesh("CharacterHead");
    }

    private static Mesh BuildLimb()
    {
        var b = new MeshBuilder();
        Vector3 front = new(0f, 0f, 0.6f), backLeft = new(-0.6f, 0f, -0.45f), backRight = new(0.6f, 0f, -0.45f);
        var down = new Vector3(0, -1f, 0);
        b.AddPrism([front + down, backRight + down, backLeft + down], [front, backRight, backLeft], topCap: false);
        return b.ToMesh("CharacterLimb");
    }
}
