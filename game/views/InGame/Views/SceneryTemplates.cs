/*
 * Supplies the asset catalogue with builders for landscapes, planets and planet surroundings, so
 * that a prefab key leads to objects made from primitives. Register only stores the builders;
 * objects come into being when the catalogue calls one with a parent. A landscape takes its
 * colours and prop kind from LookOf, then BuildLandscape scatters props with a seeded generator
 * and BuildProp assembles them through Part. Planet surroundings go the same way after LandscapeOf
 * has mapped the planet to a landscape type. A planet globe takes its two colours from ColoursOf
 * and its patches from Part.
 */
using System;
using System.Numerics;
using App.InGame.Data;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// The object templates the planet and landscape masters name, built in code in the flat style of the samples: a
/// landscape is the ground and props on both sides of a track that runs along +Z from the origin, 9 units wide; a
/// planet is a root whose first child is the preview globe.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>
    /// The enum member's name completes the key, as in "Prefabs/Landscape/City1" or
    /// "Prefabs/Planet/Mars", so renaming a member of LandscapeType or PlanetType also changes the
    /// key that master data has to use.
    /// </summary>
    public const string LandscapePrefix = "Prefabs/Landscape/";
    public const string PlanetPrefix = "Prefabs/Planet/";
    public const string PlanetLandscapePrefix = "Prefabs/PlanetLandscape/";

    /// <summary>How far the surroundings reach along the track.</summary>
    public const float Length = 240f;

    /// <summary>
    /// BuildProp has a case for each kind but Flower, which is drawn by the default branch; a new
    /// kind without its own case would come out as a flower.
    /// </summary>
    private enum Prop { Building, Tower, Tree, Rock, Crystal, Mushroom, Wave, Flower, Roof }

    /// <summary>
    /// Main and Accent have no fixed place on a prop: a tree's trunk takes Main and its crown
    /// Accent, while a mushroom's stem takes Accent and its cap Main. Check the matching case in
    /// BuildProp before changing a colour.
    /// </summary>
    private readonly record struct Look(Color Ground, Prop Prop, Color Main, Color Accent);

    /// <summary>Registers every landscape, planet and planet-landscape template under its prefix and type name.</summary>
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // The loop variable is new in each pass, so each stored builder keeps its own type
        // although it runs later.
        foreach (var type in Enum.GetValues<LandscapeType>())
            assets.RegisterPrefab(LandscapePrefix + type, parent => BuildLandscape(type, parent));
        foreach (var type in Enum.GetValues<PlanetType>())
        {
            assets.RegisterPrefab(PlanetPrefix + type, parent => BuildPlanet(type, parent));
            // Builds an ordinary landscape, so the root is named after the landscape and not the
            // planet: the surroundings of Earth are called "Landscape City1".
            assets.RegisterPrefab(PlanetLandscapePrefix + type, parent => BuildLandscape(LandscapeOf(type), parent));
        }
    }

    /// <summary>The Earth landscape a planet's surroundings look like.</summary>
    public static LandscapeType LandscapeOf(PlanetType planet) => planet switch
    {
        PlanetType.Earth => LandscapeType.City1,
        PlanetType.Moon => LandscapeType.Moon,
        PlanetType.Mars => LandscapeType.Mars,
        PlanetType.WaterWorld => LandscapeType.WaterWorld,
        PlanetType.Volcano => LandscapeType.Volcano,
        PlanetType.FlowerWorld => LandscapeType.FlowerWorld,
        PlanetType.PlanetNamek => LandscapeType.PlanetNamek,
        PlanetType.Horror => LandscapeType.Horror,
        PlanetType.Mushroom => LandscapeType.Mushroom,
        PlanetType.Crystal => LandscapeType.Crystal,
        _ => LandscapeType.ForestPlanet,
    };

    /// <summary>
    /// Arguments are ground colour, prop kind, main colour, accent colour. The last row serves
    /// ForestPlanet and any type without a row, so a new landscape shows up as a green forest until
    /// it gets one.
    /// </summary>
    private static Look LookOf(LandscapeType type) => type switch
    {
        LandscapeType.City1 => new(new(0.55f, 0.85f, 0.50f), Prop.Building, new(0.62f, 0.78f, 0.98f), new(1f, 0.86f, 0.55f)),
        LandscapeType.City2 => new(new(0.72f, 0.74f, 0.80f), Prop.Tower, new(0.98f, 0.66f, 0.52f), new(0.55f, 0.70f, 0.95f)),
        LandscapeType.Castle => new(new(0.50f, 0.80f, 0.46f), Prop.Roof, new(0.92f, 0.90f, 0.86f), new(0.40f, 0.52f, 0.92f)),
        LandscapeType.Farm => new(new(0.66f, 0.88f, 0.42f), Prop.Roof, new(0.96f, 0.42f, 0.36f), new(0.98f, 0.92f, 0.78f)),
        LandscapeType.Japan => new(new(0.60f, 0.84f, 0.52f), Prop.Roof, new(0.96f, 0.94f, 0.88f), new(0.90f, 0.30f, 0.30f)),
        LandscapeType.Moon => new(new(0.78f, 0.78f, 0.82f), Prop.Rock, new(0.66f, 0.66f, 0.72f), new(0.88f, 0.88f, 0.92f)),
        LandscapeType.Mars => new(new(0.92f, 0.56f, 0.36f), Prop.Rock, new(0.78f, 0.36f, 0.22f), new(0.98f, 0.72f, 0.50f)),
        LandscapeType.Ocean => new(new(0.30f, 0.70f, 0.95f), Prop.Wave, new(0.86f, 0.96f, 1f), new(0.98f, 0.90f, 0.64f)),
        LandscapeType.WaterWorld => new(new(0.22f, 0.78f, 0.90f), Prop.Wave, new(0.74f, 0.96f, 1f), new(0.40f, 0.90f, 0.80f)),
        LandscapeType.Volcano => new(new(0.42f, 0.24f, 0.22f), Prop.Rock, new(0.30f, 0.18f, 0.18f), new(1f, 0.55f, 0.15f)),
        LandscapeType.FlowerWorld => new(new(0.70f, 0.92f, 0.56f), Prop.Flower, new(0.98f, 0.56f, 0.78f), new(1f, 0.90f, 0.36f)),
        LandscapeType.PlanetNamek => new(new(0.52f, 0.84f, 0.46f), Prop.Tree, new(0.34f, 0.66f, 0.86f), new(0.62f, 0.86f, 0.40f)),
        LandscapeType.Horror => new(new(0.34f, 0.26f, 0.42f), Prop.Tree, new(0.22f, 0.16f, 0.26f), new(0.70f, 0.92f, 0.36f)),
        LandscapeType.Mushroom => new(new(0.60f, 0.82f, 0.44f), Prop.Mushroom, new(0.94f, 0.32f, 0.32f), new(1f, 0.96f, 0.90f)),
        LandscapeType.Crystal => new(new(0.72f, 0.70f, 0.96f), Prop.Crystal, new(0.60f, 0.86f, 1f), new(0.86f, 0.62f, 1f)),
        _ => new(new(0.36f, 0.66f, 0.38f), Prop.Tree, new(0.46f, 0.32f, 0.22f), new(0.26f, 0.62f, 0.30f)),
    };

    private static GameObject BuildLandscape(LandscapeType type, Transform? parent)
    {
        var look = LookOf(type);
        var root = GameObject.Create("Landscape " + type, parent);
        // Centred at z = 120, halfway along the track. On a plane mesh 10 units wide, the scale
        // 240 / 10 + 4 = 28 gives a length of 280, from z = -20 to 260, so the ground runs on past
        // both ends of the track.
        var ground = Primitives.Create(PrimitiveType.Plane, look.Ground, new Vector3(0, -0.32f, Length / 2), root.Transform, "Ground");
        ground.Transform.LocalScale = new Vector3(12, 1, Length / 10 + 4);
        // These two materials are shared by the props of this landscape, so changing one recolours
        // them together.
        var main = new Material(type + " main") { Color = look.Main };
        var accent = new Material(type + " accent") { Color = look.Accent };
        // A fixed pattern per landscape, so every run of a stage looks the same.
        var random = new Random((int)type * 7919 + 17);
        // Rows start at z = 4, 13, 22 and so on up to 238, which makes 27 rows and, with one prop
        // on either side, 54 props.
        for (var z = 4f; z < Length; z += 9f)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The distance from the centre line is 9 to just under 25, while the track ends at
                // 4.5. The widest prop, a turned roof at nearly 1.6 times its size, reaches about
                // 4.1 inwards and so stays off the track. Larger props or a smaller 9 need this
                // sum again.
                var x = side * (9f + (float)random.NextDouble() * 16f);
                var size = 0.8f + (float)random.NextDouble() * 0.8f;
                // Each prop uses three random numbers in a fixed order: sideways place, size, then
                // shift along the track. An added, dropped or reordered draw moves the props that
                // follow. The shift stays below 4 against a row spacing of 9, so neighbouring rows
                // keep more than 5 between their centres.
                BuildProp(look.Prop, root.Transform, new Vector3(x, -0.3f, z + (float)random.NextDouble() * 4f), size, main, accent);
            }
        return root;
    }

    private static void BuildProp(Prop prop, Transform parent, Vector3 at, float size, Material main, Material accent)
    {
        var group = GameObject.Create(prop.ToString(), parent);
        group.Transform.LocalPosition = at;
        // Scaling the group scales the offsets of its parts too, so the numbers below describe a
        // prop of size 1 whose base is at y = 0, and its parts stay joined at any size.
        group.Transform.LocalScale = new Vector3(size);
        var p = group.Transform;
        switch (prop)
        {
            case Prop.Building:
                // A cube's position is its centre: 6 high at y = 3 spans 0 to 6, and the slab at
                // 6.3 with height 0.6 starts exactly there.
                Part(PrimitiveType.Cube, main, p, new(0, 3f, 0), new(3f, 6f, 3f));
                Part(PrimitiveType.Cube, accent, p, new(0, 6.3f, 0), new(3.2f, 0.6f, 3.2f));
                break;
            case Prop.Tower:
                // Cylinders here are sized by half their height, which fits a mesh two units tall:
                // centre 5 with scale 5 ends at 10, where the cap (10.3 less 0.3) begins.
                Part(PrimitiveType.Cylinder, main, p, new(0, 5f, 0), new(2.2f, 5f, 2.2f));
                Part(PrimitiveType.Cylinder, accent, p, new(0, 10.3f, 0), new(2.6f, 0.3f, 2.6f));
                break;
            case Prop.Roof:
                Part(PrimitiveType.Cube, main, p, new(0, 1.5f, 0), new(3f, 3f, 3f));
                // Turned by 45 degrees, the slab's corners reach about 2.55 from the centre and
                // overhang the middle of the walls, which stand 1.5 out.
                Part(PrimitiveType.Cube, accent, p, new(0, 3.4f, 0), new(3.6f, 0.8f, 3.6f)).Transform.EulerAngles = new Vector3(0, 45, 0);
                break;
            case Prop.Tree:
                Part(PrimitiveType.Cylinder, main, p, new(0, 1f, 0), new(0.5f, 1f, 0.5f));
                Part(PrimitiveType.Sphere, accent, p, new(0, 2.8f, 0), new(2.6f, 2.6f, 2.6f));
                break;
            case Prop.Rock:
                Part(PrimitiveType.Sphere, main, p, new(0, 0.4f, 0), new(2.8f, 1.6f, 2.4f));
                Part(PrimitiveType.Sphere, accent, p, new(1.2f, 0.3f, 0.8f), new(1.2f, 0.8f, 1.1f));
                break;
            case Prop.Crystal:
                Part(PrimitiveType.Cube, main, p, new(0, 1.6f, 0), new(0.9f, 3.2f, 0.9f)).Transform.EulerAngles = new Vector3(0, 45, 12);
                Part(PrimitiveType.Cube, accent, p, new(0.9f, 1f, 0.3f), new(0.6f, 2f, 0.6f)).Transform.EulerAngles = new Vector3(0, 30, -18);
                break;
            case Prop.Mushroom:
                Part(PrimitiveType.Cylinder, accent, p, new(0, 1f, 0), new(0.7f, 1f, 0.7f));
                Part(PrimitiveType.Sphere, main, p, new(0, 2.1f, 0), new(3f, 1.4f, 3f));
                break;
            case Prop.Wave:
                // Centred on the base line, so the lower half of the flattened sphere is sunk in
                // the ground and a low swell shows.
                Part(PrimitiveType.Sphere, main, p, new(0, 0f, 0), new(3.6f, 0.7f, 1.2f));
                Part(PrimitiveType.Sphere, accent, p, new(0, 0.1f, 2.2f), new(1.4f, 0.5f, 1.4f));
                break;
            default:
                // The stem's green is the same whatever the landscape's colours, and a new
                // material is made for each flower.
                Part(PrimitiveType.Cylinder, new Material("Stem") { Color = new Color(0.36f, 0.70f, 0.32f) }, p, new(0, 1.2f, 0), new(0.35f, 1.2f, 0.35f));
                Part(PrimitiveType.Sphere, main, p, new(0, 2.6f, 0), new(2.6f, 1f, 2.6f));
                Part(PrimitiveType.Sphere, accent, p, new(0, 3.1f, 0), new(0.9f, 0.5f, 0.9f));
                break;
        }
    }

    /// <summary>
    /// Position and scale are relative to the parent. The new object is returned so that a caller
    /// can turn it afterwards, as the roof and the crystals do.
    /// </summary>
    private static GameObject Part(PrimitiveType type, Material material, Transform parent, Vector3 position, Vector3 scale)
    {
        var go = Primitives.Create(type, parent, material: material);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>A planet's body and marking colours, as its icon shows them.</summary>
    public static (Color Body, Color Mark) ColoursOf(PlanetType type) => type switch
    {
        PlanetType.Earth => (new(0.26f, 0.56f, 0.96f), new(0.36f, 0.80f, 0.40f)),
        PlanetType.Moon => (new(0.80f, 0.80f, 0.84f), new(0.62f, 0.62f, 0.68f)),
        PlanetType.Mars => (new(0.92f, 0.44f, 0.26f), new(0.74f, 0.30f, 0.18f)),
        PlanetType.WaterWorld => (new(0.18f, 0.74f, 0.92f), new(0.70f, 0.94f, 1.00f)),
        PlanetType.Volcano => (new(0.50f, 0.20f, 0.18f), new(1.00f, 0.56f, 0.12f)),
        PlanetType.FlowerWorld => (new(0.98f, 0.62f, 0.80f), new(1.00f, 0.92f, 0.40f)),
        PlanetType.PlanetNamek => (new(0.46f, 0.80f, 0.40f), new(0.30f, 0.62f, 0.80f)),
        PlanetType.Horror => (new(0.44f, 0.26f, 0.56f), new(0.72f, 0.92f, 0.38f)),
        PlanetType.Mushroom => (new(0.88f, 0.30f, 0.30f), new(1.00f, 0.96f, 0.92f)),
        PlanetType.Crystal => (new(0.58f, 0.54f, 0.96f), new(0.86f, 0.96f, 1.00f)),
        _ => (new(0.20f, 0.54f, 0.30f), new(0.52f, 0.80f, 0.34f)),
    };

    private static GameObject BuildPlanet(PlanetType type, Transform? parent)
    {
        var (body, markColor) = ColoursOf(type);
        var root = GameObject.Create("Planet " + type, parent);
        // Must remain the first child of the root, since that is where the preview globe is
        // expected; add other children after it.
        var preview = Primitives.Create(PrimitiveType.Sphere, body, Vector3.Zero, root.Transform, "Preview");
        preview.Transform.LocalScale = new Vector3(10f);
        var mark = new Material(type + " mark") { Color = markColor };
        // A few flat patches on the globe's surface so it reads as a planet, not a ball.
        for (var i = 0; i < 6; i++)
        {
            // Steps of 1.9 radians, about 109 degrees, carry the six patches round the globe more
            // than once without two landing on the same spot.
            var a = i * 1.9f;
            // The horizontal part has length 1, so the vector cannot be zero. Normalizing takes
            // out the extra length from the height term and puts the patches at equal distance
            // from the centre.
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), 0.6f * MathF.Sin(a * 1.3f), MathF.Sin(a)));
            // Measured in the globe's own space, which is scaled by 10. A patch centre at 0.45
            // plus a radius of 0.11 reaches 0.56, just past the surface at 0.5, so only a shallow
            // cap stands out.
            Part(PrimitiveType.Sphere, mark, preview.Transform, dir * 0.45f, new Vector3(0.22f, 0.22f, 0.22f));
        }
        return root;
    }
}
