/*
 * Supplies the avatar prefabs as code: Register gives the catalogue one delegate per shape and
 * colour, each under the address AddressOf makes. Calling a delegate runs Build, which picks the
 * colour from Palettes, makes a root with a CustomItem, and fills either its single item or its
 * right and left pair with primitives placed by Part. The Shape enum, the Palettes table and the
 * switch in Build have to agree, since one shape value drives all three. The static fields are
 * only read after initialisation, so builds don't affect one another through them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Game;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// The avatar variants the catalogue names, built in code in the flat low-poly look of the character kit: each a root
/// with its <see cref="CustomItem"/> and the parts laid out in the space of the bone they go on (the kit's head, spine,
/// upper arm, upper leg and foot bones, and a neck at the top of the spine), for a character about 1 unit tall facing +Z.
/// </summary>
public static class AvatarTemplates
{
    /// <summary>
    /// Leading part of the addresses; shape Cap with colour 1 gives "Prefabs/Avatar/Cap_1".
    /// </summary>
    public const string Prefix = "Prefabs/Avatar/";

    /// <summary>How many colour variants each avatar has.</summary>
    public const int ColorCount = 3;

    /// <summary>Where the neck sits on the spine bone: at the top of the torso.</summary>
    public static readonly Vector3 NeckOffset = new(0f, 0.31f, 0f);

    /// <summary>
    /// Member names go into the addresses and root names through ToString, so renaming one changes
    /// where its avatar is found. A new member needs a Palettes row of ColorCount colours, or Build
    /// throws at the lookup, and a case in Build, or its root comes out without parts.
    /// </summary>
    private enum Shape { Cap, Crown, Helmet, Sunglasses, Mask, Backpack, Cape, Sword, Shield, Gloves, KneePads, Scarf, Boots }

    /// <summary>
    /// Static initialisers run from top to bottom, so these four colours must stay above Palettes;
    /// placed below it, they would still hold their default value when the table copies them.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Steel = new(0.82f, 0.85f, 0.9f);
    private static readonly Color Ink = new(0.16f, 0.17f, 0.22f);
    private static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Each shape's three colours: the base colour first.</summary>
    private static readonly Dictionary<Shape, Color[]> Palettes = new()
    {
        [Shape.Cap] = [new(0.9f, 0.22f, 0.25f), new(0.2f, 0.5f, 0.98f), new(0.3f, 0.8f, 0.4f)],
        [Shape.Crown] = [Gold, new(0.85f, 0.87f, 0.92f), new(0.95f, 0.45f, 0.75f)],
        [Shape.Helmet] = [Steel, new(0.3f, 0.6f, 0.35f), new(0.95f, 0.6f, 0.2f)],
        [Shape.Sunglasses] = [Ink, new(0.9f, 0.25f, 0.5f), new(0.2f, 0.7f, 0.95f)],
        [Shape.Mask] = [White, new(0.35f, 0.35f, 0.4f), new(0.55f, 0.85f, 0.95f)],
        [Shape.Backpack] = [new(0.95f, 0.55f, 0.2f), new(0.45f, 0.35f, 0.85f), new(0.25f, 0.7f, 0.6f)],
        [Shape.Cape] = [new(0.85f, 0.15f, 0.2f), new(0.25f, 0.3f, 0.75f), new(0.2f, 0.2f, 0.25f)],
        [Shape.Sword] = [Steel, Gold, new(0.4f, 0.9f, 0.95f)],
        [Shape.Shield] = [new(0.25f, 0.45f, 0.9f), new(0.85f, 0.2f, 0.25f), Gold],
        [Shape.Gloves] = [White, new(0.9f, 0.3f, 0.3f), new(0.2f, 0.2f, 0.25f)],
        [Shape.KneePads] = [new(0.2f, 0.2f, 0.25f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.6f, 0.95f)],
        [Shape.Scarf] = [new(0.95f, 0.3f, 0.35f), new(0.3f, 0.75f, 0.45f), new(0.95f, 0.85f, 0.3f)],
        [Shape.Boots] = [new(0.45f, 0.28f, 0.16f), new(0.2f, 0.2f, 0.25f), new(0.9f, 0.3f, 0.3f)],
    };

    /// <summary>The address of variant <paramref name="colorType"/> of the avatar named <paramref name="itemName"/>.</summary>
    public static string AddressOf(string itemName, int colorType) => $"{Prefix}{itemName}_{colorType}";

    /// <summary>Registers every variant of every avatar.</summary>
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var shape in Enum.GetValues<Shape>())
            for (var c = 0; c < ColorCount; c++)
            {
                // A for loop has one variable for all its turns, so the delegate needs its own
                // copy; capturing c itself would make later builds read 3, past the end of the
                // three-colour row.
                var color = c;
                assets.RegisterPrefab(AddressOf(shape.ToString(), c), parent => Build(shape, color, parent));
            }
    }

    /// <summary>
    /// Expects colorType from 0 to 2; another value throws at the palette lookup, before any object
    /// is created.
    /// </summary>
    private static GameObject Build(Shape shape, int colorType, Transform? parent)
    {
        var color = Palettes[shape][colorType];
        var root = GameObject.Create($"{shape}_{colorType}", parent);
        var item = root.AddComponent<CustomItem>();
        // Makes a holder under the root; the parts go below the holder, so the whole piece moves
        // with it.
        GameObject Side(string name) => GameObject.Create(name, root.Transform);

        switch (shape)
        {
            case Shape.Cap:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Sphere, color, new(0, 0.3f, -0.01f), new(0.36f, 0.2f, 0.35f));
                Part(o, PrimitiveType.Cube, color, new(0, 0.31f, 0.2f), new(0.28f, 0.03f, 0.16f));
                // The one-argument vector sets X, Y and Z alike, which keeps the button round.
                Part(o, PrimitiveType.Sphere, White, new(0, 0.4f, 0f), new(0.06f));
                break;
            }
            case Shape.Crown:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Cylinder, color, new(0, 0.36f, 0), new(0.3f, 0.05f, 0.3f));
                for (var i = 0; i < 5; i++)
                {
                    // Five spikes stand 72° apart on a circle of radius 0.12; for i = 1 the angle
                    // is about 1.257 rad, giving x ≈ 0.114 and z ≈ 0.037.
                    var a = i * MathF.Tau / 5f;
                    var spike = Part(o, PrimitiveType.Cube, color, new(MathF.Sin(a) * 0.12f, 0.44f, MathF.Cos(a) * 0.12f), new(0.05f, 0.1f, 0.05f));
                    // Converts the angle to degrees so the spike turns with its place on the ring;
                    // the extra 45° points an edge outwards instead of a face. For i = 1 that is
                    // 72 + 45 = 117°.
                    spike.Transform.LocalEulerAngles = new(0, a * 180f / MathF.PI + 45f, 0);
                }
                Part(o, PrimitiveType.Sphere, new(0.95f, 0.2f, 0.3f), new(0, 0.37f, 0.15f), new(0.06f));
                break;
            }
            case Shape.Helmet:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Sphere, color, new(0, 0.24f, -0.01f), new(0.4f, 0.32f, 0.38f));
                Part(o, PrimitiveType.Cube, Darker(color), new(0, 0.42f, -0.02f), new(0.05f, 0.1f, 0.3f));
                break;
            }
            case Shape.Sunglasses:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Cube, color, new(-0.075f, 0.19f, 0.165f), new(0.12f, 0.07f, 0.03f));
                Part(o, PrimitiveType.Cube, color, new(0.075f, 0.19f, 0.165f), new(0.12f, 0.07f, 0.03f));
                // The bar is 0.34 wide, enough to join the lenses centred at ±0.075, and stays Ink
                // in each variant.
                Part(o, PrimitiveType.Cube, Ink, new(0, 0.2f, 0.165f), new(0.34f, 0.015f, 0.02f));
                break;
            }
            case Shape.Mask:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Cube, color, new(0, 0.09f, 0.155f), new(0.3f, 0.12f, 0.04f));
                Part(o, PrimitiveType.Cube, Darker(color), new(0, 0.09f, 0.178f), new(0.18f, 0.02f, 0.01f));
                break;
            }
            case Shape.Backpack:
            {
                var o = item.item = Side("Item");
                // Negative Z is behind the character, who faces +Z.
                Part(o, PrimitiveType.Cube, color, new(0, 0.15f, -0.16f), new(0.24f, 0.26f, 0.11f));
                Part(o, PrimitiveType.Cube, Darker(color), new(0, 0.09f, -0.22f), new(0.18f, 0.1f, 0.04f));
                break;
            }
            case Shape.Cape:
            {
                var o = item.item = Side("Item");
                var cape = Part(o, PrimitiveType.Cube, color, new(0, 0.05f, -0.14f), new(0.34f, 0.5f, 0.025f));
                cape.Transform.LocalEulerAngles = new(-12f, 0, 0);
                Part(o, PrimitiveType.Cube, Gold, new(0, 0.29f, -0.12f), new(0.3f, 0.04f, 0.04f));
                break;
            }
            case Shape.Sword:
            {
                var o = item.item = Side("Item");
                // Grip, guard and blade share the height -0.32, where Glove puts the hand, and
                // follow one another along +Z; only the blade takes the variant's colour.
                Part(o, PrimitiveType.Cube, new(0.45f, 0.3f, 0.2f), new(0, -0.32f, 0.03f), new(0.04f, 0.04f, 0.12f));
                Part(o, PrimitiveType.Cube, Gold, new(0, -0.32f, 0.1f), new(0.14f, 0.03f, 0.03f));
                Part(o, PrimitiveType.Cube, color, new(0, -0.32f, 0.3f), new(0.035f, 0.05f, 0.36f));
                break;
            }
            case Shape.Shield:
            {
                var o = item.item = Side("Item");
                var face = Part(o, PrimitiveType.Cylinder, color, new(-0.08f, -0.2f, 0.02f), new(0.3f, 0.02f, 0.3f));
                // A quarter turn about Z lays the cylinder's axis along X, so the disc faces
                // sideways.
                face.Transform.LocalEulerAngles = new(0, 0, 90f);
                var boss = Part(o, PrimitiveType.Cylinder, White, new(-0.1f, -0.2f, 0.02f), new(0.1f, 0.01f, 0.1f));
                boss.Transform.LocalEulerAngles = new(0, 0, 90f);
                break;
            }
            case Shape.Gloves:
                // Paired shapes fill rightItem and leftItem and leave item unset. Both sides get
                // identical offsets with no mirroring, which works because the parts are centred
                // on X = 0.
                item.rightItem = Glove(Side("RightItem"), color);
                item.leftItem = Glove(Side("LeftItem"), color);
                break;
            case Shape.KneePads:
                item.rightItem = KneePad(Side("RightItem"), color);
                item.leftItem = KneePad(Side("LeftItem"), color);
                break;
            case Shape.Scarf:
            {
                var o = item.item = Side("Item");
                Part(o, PrimitiveType.Cylinder, color, new(0, 0.01f, 0), new(0.3f, 0.04f, 0.24f));
                var tail = Part(o, PrimitiveType.Cube, color, new(0.07f, -0.08f, 0.13f), new(0.06f, 0.16f, 0.02f));
                tail.Transform.LocalEulerAngles = new(0, 0, 10f);
                break;
            }
            case Shape.Boots:
                item.rightItem = Boot(Side("RightItem"), color);
                item.leftItem = Boot(Side("LeftItem"), color);
                break;
            default: break;
        }
        return root;
    }

    /// <summary>
    /// Returns the holder it was given, so Build can fill and assign it in one expression; KneePad
    /// and Boot do the same.
    /// </summary>
    private static GameObject Glove(GameObject o, Color color)
    {
        Part(o, PrimitiveType.Sphere, color, new(0, -0.32f, 0), new(0.12f));
        Part(o, PrimitiveType.Cylinder, color, new(0, -0.26f, 0), new(0.12f, 0.03f, 0.12f));
        return o;
    }

    private static GameObject KneePad(GameObject o, Color color)
    {
        Part(o, PrimitiveType.Cube, color, new(0, -0.22f, 0.065f), new(0.11f, 0.1f, 0.04f));
        return o;
    }

    private static GameObject Boot(GameObject o, Color color)
    {
        Part(o, PrimitiveType.Cube, color, new(0, 0.03f, 0.03f), new(0.12f, 0.08f, 0.2f));
        // The sole is 0.01 wider and longer than the boot above it, so its rim shows.
        Part(o, PrimitiveType.Cube, Darker(color), new(0, -0.005f, 0.03f), new(0.13f, 0.02f, 0.21f));
        return o;
    }

    /// <summary>
    /// Position and scale are local to the holder; the returned object lets callers add a rotation.
    /// </summary>
    private static GameObject Part(GameObject parent, PrimitiveType type, Color color, Vector3 position, Vector3 scale)
    {
        var go = Primitives.Create(type, parent.Transform, type.ToString(), CharacterKit.GetSharedMaterial(color));
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>
    /// Takes three quarters of each colour channel and keeps alpha: (0.2, 0.2, 0.25) becomes (0.15,
    /// 0.15, 0.1875).
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);
}
