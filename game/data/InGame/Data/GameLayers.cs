using Engine;

namespace App.InGame.Data;

/// <summary>The game's physics layers, named on first use.</summary>
public static class GameLayers
{
    /// <summary>Where the "Wall" layer goes when nothing has named it yet.</summary>
    public const int DefaultWall = 8;

    /// <summary>Gates turned into walls: soldiers stop at them.</summary>
    public static int Wall
    {
        get
        {
            var layer = LayerMask.NameToLayer("Wall");
            if (layer >= 0) return layer;
            LayerMask.SetLayerName(DefaultWall, "Wall");
            return DefaultWall;
        }
    }
}
