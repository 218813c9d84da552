using System.Numerics;

namespace App.InGame.Modules;

/// <summary>What a boid's steering drives on its view.</summary>
public interface IBoidView
{
    /// <summary>Steers the body a tenth of the way towards <paramref name="direction"/> at full speed.</summary>
    void AddForceFromBoid(Vector3 direction);
}
