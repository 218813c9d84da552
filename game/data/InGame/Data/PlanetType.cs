namespace App.InGame.Data;

/// <summary>The planets of the journey; stored under "CurrentPlanet" as these integers.</summary>
public enum PlanetType
{
    Earth = 0,
    Moon = 1,
    Mars = 2,
    WaterWorld = 3,
    Volcano = 4,
    FlowerWorld = 5,
    PlanetNamek = 6,
    Horror = 7,
    Mushroom = 8,
    Crystal = 9,
    ForestPlanet = 10,
}
