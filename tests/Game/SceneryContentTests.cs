/*
 * Checks the shipped scenery masters against the enums that key them, then follows the addresses
 * in their records to the templates, sprites and textures. The content tests each open a fixture
 * of their own with Start, read a master with Load and dispose the fixture at the end. Types are
 * compared as sorted lists, so a missing record and a doubled one both fail. The last two tests
 * need no fixture: they build masters in memory and pin down what a look-up does with no match and
 * with several.
 */
using System;
using System.Linq;
using App.InGame.Data;
using App.InGame.Views;
using Engine;
using Engine.Rendering;
using Tests.Base;
using Xunit;
using Zenvire.RemoteConfig;

namespace Tests.Game;

/// <summary>The shipped planet, border, landscape and sky masters and the templates, textures and icons they name.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SceneryContentTests
{
    /// <summary>
    /// Registers the templates on the asset host of this one fixture, so it is done again for each
    /// fixture. The caller owns the result and disposes it.
    /// </summary>
    private static FrameworkFixture Start()
    {
        var f = new FrameworkFixture(true, RepoContent.Root);
        SceneryTemplates.Register(f.Engine.Host.Assets);
        return f;
    }

    /// <summary>
    /// Turns a null result into an exception that names the address, so a test stops at the failed
    /// load and not at a later null.
    /// </summary>
    private static T Load<T>(FrameworkFixture f, string address) where T : class =>
        f.Engine.Host.Assets.LoadNow<T>(address) ?? throw new InvalidOperationException($"{address} did not load");

    /// <summary>
    /// Takes a missing reference as a failure, then makes an instance and looks for a mesh renderer
    /// on it or below it. The instance is destroyed so that it does not stay in the fixture's
    /// scene.
    /// </summary>
    private static void AssertTemplate(FrameworkFixture f, AssetReference? template)
    {
        Assert.NotNull(template);
        var go = f.Engine.Host.Assets.Instantiate(template.Address);
        Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>());
        GameObject.Destroy(go);
    }

    [Fact]
    public void EachPlanetHasOneRecordWithAPreviewGlobeSurroundingsAndAnIcon()
    {
        using var f = Start();
        var master = Load<PlanetMasterData>(f, PlanetMasterData.Address);
        Assert.Equal(Enum.GetValues<PlanetType>(), master.PlanetData.Select(p => p.planetType).Order());
        foreach (var type in Enum.GetValues<PlanetType>())
        {
            var planet = master.GetPlanetData(type);
            var go = f.Engine.Host.Assets.Instantiate(planet.planetTemplate!.Address);
            // The preview globe is found by position, so it has to stay the first child of the
            // planet template.
            Assert.Equal("Preview", go.Transform.GetChild(0).GameObject.Name);
            AssertTemplate(f, planet.planetLandscapeTemplate);
            var icon = Load<Sprite>(f, planet.icon!.Address);
            // The size is read from the texture behind the sprite, so the whole texture must be
            // 128 by 128.
            Assert.Equal((128, 128), (icon.Texture.Width, icon.Texture.Height));
        }
        // Each planet has surroundings of its own.
        Assert.Equal(master.PlanetData.Count, master.PlanetData.Select(p => p.planetLandscapeTemplate!.Address).Distinct().Count());
    }

    [Fact]
    public void EachEarthLandscapeHasOneRecordAndATemplate()
    {
        using var f = Start();
        var master = Load<LandscapeMasterData>(f, LandscapeMasterData.Address);
        Assert.Equal(Enum.GetValues<LandscapeType>(), master.landscapeInEarthData.Select(l => l.landscapeType).Order());
        foreach (var type in Enum.GetValues<LandscapeType>()) AssertTemplate(f, master.GetLandscapeData(type).landscapeObject);
    }

    [Fact]
    public void EachSkyHasOneRecordWithItsOwnTextureAndAnOpaqueFog()
    {
        using var f = Start();
        var master = Load<SkyColorMasterData>(f, SkyColorMasterData.Address);
        Assert.Equal(Enum.GetValues<SkyColorType>(), master.skyColorData.Select(s => s.skyColorType).Order());
        foreach (var type in Enum.GetValues<SkyColorType>())
        {
            var sky = master.GetSkyColorData(type);
            Assert.Equal(1f, sky.fogColor.A);
            // The address must contain the enum name in the same case, so the Pink record cannot
            // point to the texture of another sky.
            Assert.Contains(type.ToString(), sky.skyTexture!.Address, StringComparison.Ordinal);
            Assert.True(Load<Texture2D>(f, sky.skyTexture.Address).Height >= 64);
        }
        // The ten is written out and not taken from the enum: a new sky with a fog of its own
        // changes the count, and so does giving two skies the same fog.
        Assert.Equal(10, master.skyColorData.Select(s => s.fogColor).Distinct().Count());
    }

    [Fact]
    public void EachSkysFogIsItsTextureAtTheHorizonSoTheFarCourseMeetsTheSkyWithoutABand()
    {
        using var f = Start();
        var master = Load<SkyColorMasterData>(f, SkyColorMasterData.Address);
        foreach (var sky in master.skyColorData)
        {
            var texture = Load<Texture2D>(f, sky.skyTexture!.Address);
            // The sky wraps its texture with the horizon halfway down, between the two middle rows.
            foreach (var y in new[] { texture.Height / 2 - 1, texture.Height / 2 })
            {
                // Only the first column is sampled. A texture 64 high is read at rows 31 and 32.
                var horizon = texture.GetPixel(0, y);
                // The gap is the largest difference among red, green and blue, with alpha left
                // out. Differences of 0.01, 0 and 0.03 give 0.03, which is over the limit of 0.02.
                var gap = Math.Max(Math.Abs(horizon.R - sky.fogColor.R), Math.Max(Math.Abs(horizon.G - sky.fogColor.G), Math.Abs(horizon.B - sky.fogColor.B)));
                Assert.True(gap < 0.02f, $"{sky.skyColorType}: fog {sky.fogColor} against the horizon {horizon}");
            }
        }
    }

    [Fact]
    public void TheBordersVisitEveryPlanetOnceAndEveryBuiltInListSizesThemAll()
    {
        using var f = Start();
        var borders = Load<PlanetBorderMasterData>(f, PlanetBorderMasterData.Address).PlanetBorderData;
        Assert.Equal(Enum.GetValues<PlanetType>(), borders.Select(b => b.nextPlanet).Order());
        // The last border leads home, so the route is a loop.
        Assert.Equal(PlanetType.Earth, borders[^1].nextPlanet);
        // Each built-in list is comma-separated and needs at least one entry for each border; a
        // longer list passes too.
        foreach (var key in new[] { "PlanetBorder", "PlanetBorder1", "PlanetBorder2", "PlanetBorder3" })
            Assert.True(RemoteConfigSettings.App.DefaultParameters[key].Split(',').Length >= borders.Count, key);
    }

    [Fact]
    public void ALookUpOfATypeWithoutARecordFails()
    {
        // The masters are new and hold no records, so these look-ups must throw and not return
        // null.
        Assert.Throws<InvalidOperationException>(() => new SkyColorMasterData().GetSkyColorData(SkyColorType.Pink));
        Assert.Throws<InvalidOperationException>(() => new PlanetMasterData().GetPlanetData(PlanetType.Mars));
        Assert.Throws<InvalidOperationException>(() => new LandscapeMasterData().GetLandscapeData(LandscapeType.Farm));
    }

    [Fact]
    public void ALookUpAnswersTheFirstRecordOfItsType()
    {
        var first = new SkyColorData { skyColorType = SkyColorType.Red, fogColor = Color.Red };
        // The wanted record stands between a Blue one and a second Red one, so neither the first
        // record of the list nor the last Red would pass.
        var master = new SkyColorMasterData { skyColorData = [new() { skyColorType = SkyColorType.Blue }, first, new() { skyColorType = SkyColorType.Red }] };
        Assert.Same(first, master.GetSkyColorData(SkyColorType.Red));
    }
}
