/*
 * Checks that a DollyCart moves along a SplinePath at its speed, in distance or normalised units,
 * and at the right point of the frame. Tests build a path from waypoints, attach a cart, advance
 * the fixture and compare the cart's Position with its transform. An open path clamps the position
 * at its ends, while a closed one wraps it.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Splines;
using Xunit;

namespace Tests.Engine.Splines;

public sealed class DollyCartTests
{
    /// <summary>
    /// The path starts at the origin and runs straight along +Z, so the distance travelled equals
    /// the cart's world Z.
    /// </summary>
    private static SplinePath Line(float length, bool closed = false)
    {
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, length));
        path.Closed = closed;
        return path;
    }

    /// <summary>
    /// Sixty default frames make one second. After 300 frames the cart would be at 25, so it is
    /// held at the length of 20; a negative speed from the start holds it at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 60, 5f)]
    [InlineData(5f, 300, 20f)]   // an open path holds the cart at its end
    [InlineData(-5f, 60, 0f)]
    public void CartMovesAtItsSpeedAndStopsAtTheEnds(float speed, int frames, float expected)
    {
        using var f = new EngineFixture();
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = Line(20f);
        cart.Speed = speed;

        f.Frames(frames);

        Assert.Equal(expected, cart.Position, 3);
        Assert.Equal(expected, cart.Transform.Position.Z, 3);
        Assert.Equal(Vector3.UnitZ.Z, cart.Transform.Forward.Z, 3);
    }

    [Fact]
    public void NormalisedCartWrapsOnAClosedPathAndFollowsTimeScale()
    {
        using var f = new EngineFixture();
        var path = new GameObject("Path").AddComponent<SplinePath>();
        foreach (var p in new[] { Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) }) path.AddWaypoint(p);
        path.Closed = true;
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = path;
        cart.PositionUnits = PathPositionUnits.Normalized;
        cart.Speed = 0.5f;

        f.Frames(150, 0.01f); // 1.5 s: 0.75 laps
        // Speed is in laps per second for normalised units: 0.5 × 1.5 s = 0.75. After 2.5 s the
        // value is 1.25, which wraps to 0.25.
        Assert.Equal(0.75f, cart.Position, 3);
        f.Frames(100, 0.01f); // 2.5 s: wrapped to 0.25
        Assert.Equal(0.25f, cart.Position, 3);
        // The four waypoints form a square with equal sides, so a quarter of a lap ends at the
        // second waypoint.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), cart.Transform.Position) < 0.02f);

        Time.TimeScale = 0f;
        f.Frames(10, 0.01f);
        Assert.Equal(0.25f, cart.Position, 3);
        Time.TimeScale = 1f;

        // Switching units converts the stored position, so the cart stays at the same place on the
        // path instead of jumping to 0.25 units.
        cart.PositionUnits = PathPositionUnits.Distance;
        Assert.Equal(path.Length * 0.25f, cart.Position, 3);
    }

    [Fact]
    public void CartMovesAfterEveryUpdateAndLateUpdateOfTheFrame()
    {
        using var f = new EngineFixture();
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = Line(100f);
        cart.Speed = 4f;
        var probe = new GameObject("Probe").AddComponent<CartProbe>();
        probe.Cart = cart;

        f.Frames(3, 0.25f);

        // The cart advances 4 × 0.25 = 1 unit per frame. Both hooks still see the previous frame's
        // place (0, 1, 2), and the third step to 3 shows only after the frame.
        Assert.Equal(new[] { 0f, 1f, 2f }, probe.SeenInUpdate.ConvertAll(z => System.MathF.Round(z, 3)));
        Assert.Equal(new[] { 0f, 1f, 2f }, probe.SeenInLateUpdate.ConvertAll(z => System.MathF.Round(z, 3)));
        Assert.Equal(3f, cart.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Samples the cart's Z in both hooks, so a cart that moved between Update and LateUpdate would
    /// make the two lists differ.
    /// </summary>
    private sealed class CartProbe : Behaviour
    {
        public DollyCart? Cart;
        public List<float> SeenInUpdate { get; } = new();
        public List<float> SeenInLateUpdate { get; } = new();
        protected override void Update() => SeenInUpdate.Add(Cart!.Transform.Position.Z);
        protected override void LateUpdate() => SeenInLateUpdate.Add(Cart!.Transform.Position.Z);
    }
}
