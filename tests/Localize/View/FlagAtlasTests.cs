using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tests.Engine;
using Xunit;
using Zenvire.Localize;
using Zenvire.Localize.View;

namespace Tests.Localize.View;

/// <summary>The shipped flag atlas: one real flag per supported region, cut out where the atlas file says.</summary>
public sealed class FlagAtlasTests
{
    private static Vector3 At(Sprite sprite, float u, float v)
    {
        var texture = (Texture2D)sprite.Texture;
        var c = texture.GetPixel((int)(sprite.Rect.X + u * (sprite.Rect.Width - 1)), (int)(sprite.Rect.Y + v * (sprite.Rect.Height - 1)));
        return new Vector3(c.R, c.G, c.B);
    }

    [Fact]
    public void EverySupportedRegionHasAnOpaqueManyColouredFlagAndNothingElseIsPacked()
    {
        using var f = new EngineFixture(contentRoot: RepoContent.Root);
        var atlas = f.Host.Assets.LoadNow<SpriteAtlas>(LocalizeDialogTemplates.LocaleAtlasAddress)!;
        var codes = LocaleSettings.SupportedLocales;
        Assert.Equal(codes.Select(c => c + "_m").Order(), atlas.GetSprites().Select(s => s.Name).Order());
        foreach (var code in codes)
        {
            var sprite = atlas.GetSprite(code + "_m")!;
            Assert.Equal((80f, 60f), (sprite.Rect.Width, sprite.Rect.Height));
            var texture = (Texture2D)sprite.Texture;
            var colours = Enumerable.Range(0, 60).SelectMany(y => Enumerable.Range(0, 80).Select(x => texture.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y))).ToArray();
            Assert.True(colours.Distinct().Count() >= 2, $"the flag of {code} is one plain colour");
            Assert.True(colours.Count(c => c.A > 0.99f) > colours.Length * 0.3f, $"the flag of {code} is mostly transparent (Nepal, the one pennant, fills about half its box)");
        }
    }

    [Theory]
    [InlineData("JP", 0.5f, 0.5f, 0.74f, 0f, 0.18f)]
    [InlineData("JP", 0.05f, 0.95f, 1f, 1f, 1f)]
    [InlineData("UA", 0.5f, 0.9f, 0f, 0.34f, 0.72f)]
    [InlineData("UA", 0.5f, 0.1f, 1f, 0.84f, 0f)]
    [InlineData("FR", 0.1f, 0.5f, 0f, 0f, 0.57f)]
    [InlineData("FR", 0.9f, 0.5f, 0.88f, 0f, 0.06f)]
    public void FlagsShowTheirColoursTheRightWayUp(string code, float u, float v, float r, float g, float b)
    {
        using var f = new EngineFixture(contentRoot: RepoContent.Root);
        var sprite = f.Host.Assets.LoadNow<SpriteAtlas>(LocalizeDialogTemplates.LocaleAtlasAddress)!.GetSprite(code + "_m")!;
        var seen = At(sprite, u, v);
        Assert.True(Vector3.Distance(new Vector3(r, g, b), seen) < 0.12f, $"{code} at ({u}, {v} from the bottom left): expected ({r}, {g}, {b}), got {seen}");
    }
}
