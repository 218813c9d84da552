using Engine;

namespace App.InGame.Data;

/// <summary>One Earth landscape: the template of the course's surroundings.</summary>
public sealed class LandscapeData
{
    public LandscapeType landscapeType;
    public AssetReference? landscapeObject;
}
