using System;
using System.Numerics;
using App.InGame.Data;
using Engine;
using Engine.Rendering;

namespace App.InGame.Views;

/// <summary>
/// The goal's rising scenery, built in code: per planet four rings of floating islands in the planet's colours, wider
/// and higher one after the other, that frame the tower as it grows. Each ring stands <see cref="Lift"/> above its
/// origin, so that it comes to rest at the height it was placed at once it has sunk by that much.
/// </summary>
public static class GoalSceneryTemplates
{
    public const string Prefix = "Prefabs/GoalLandScape/";

    /// <summary>Templates per planet.</summary>
    public const int PerPlanet = 4;

    /// <summary>The height of a ring over its origin: the distance a rising object sinks.</summary>
    public const float Lift = 40f;

    public static string Address(PlanetType planet, int index) => $"{Prefix}{planet}{index}";

    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var planet in Enum.GetValues<PlanetType>())
            for (var k = 0; k < PerPlanet; k++)
            {
                var index = k;
                assets.RegisterPrefab(Address(planet, k), parent => BuildRing(planet, index, parent));
            }
    }

    /// <summary>The goal scenery of every planet, indexed by planet value.</summary>
    public static PlanetLandScapes[] LandScapes()
    {
        var planets = Enum.GetValues<PlanetType>();
        var all = new PlanetLandScapes[planets.Length];
        foreach (var planet in planets)
        {
            var refs = new AssetReference[PerPlanet];
            for (var k = 0; k < PerPlanet; k++) refs[k] = new AssetReference(Address(planet, k));
            all[(int)planet] = new PlanetLandScapes { planetType = planet, landScapes = refs };
        }
        return all;
    }

    private static GameObject BuildRing(PlanetType planet, int index, Transform? parent)
    {
        var (body, mark) = SceneryTemplates.ColoursOf(planet);
        // The land colour for the island, the globe's colour for its crown.
        var root = GameObject.Create($"GoalLandScape {planet} {index}", parent);
        var ground = new Material($"{planet} island {index}") { Color = mark };
        var top = new Material($"{planet} island top {index}") { Color = body };
        var count = 6 + 2 * index;
        var radius = 9f + 7f * index;
        var size = 1f + 0.35f * index;
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * (i + 0.5f * (index % 2)) / count;
            var at = new Vector3(MathF.Cos(a) * radius, Lift + (i % 3 - 1) * 1.5f * size, MathF.Sin(a) * radius);
            var island = Primitives.Create(PrimitiveType.Sphere, root.Transform, "Island", ground);
            island.Transform.LocalPosition = at;
            island.Transform.LocalScale = new Vector3(4f, 1.2f, 4f) * size;
            var crown = Primitives.Create(PrimitiveType.Cube, root.Transform, "Crown", top);
            crown.Transform.LocalPosition = at + new Vector3(0, 1.4f * size, 0);
            crown.Transform.LocalScale = new Vector3(1.4f, 2.2f, 1.4f) * size;
            crown.Transform.EulerAngles = new Vector3(0, a * 57.3f, 0);
        }
        return root;
    }
}
