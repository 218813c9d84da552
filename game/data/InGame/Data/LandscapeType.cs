/*
 * A stage's authored landscape value is matched against the landscape catalogue's records, and a
 * value without a record makes that lookup throw.
 */
namespace App.InGame.Data;

/// <summary>The surroundings of a stage's course.</summary>
public enum LandscapeType
{
    City1 = 0,
    City2 = 1,
    Castle = 2,
    Farm = 3,
    Japan = 4,
    Moon = 5,
    Mars = 6,
    Ocean = 7,
    WaterWorld = 8,
    Volcano = 9,
    FlowerWorld = 10,
    PlanetNamek = 11,
    Horror = 12,
    Mushroom = 13,
    Crystal = 14,
    ForestPlanet = 15,
}
