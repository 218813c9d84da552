using System.IO;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

/// <summary>
/// Covers three ways to obtain a SpriteAtlas: packed in code from named rectangles, handed over on
/// demand through SpriteAtlasManager, and loaded by the asset catalogue from .atlas.json files. The
/// manager's state is static, so the class joins a test collection, whose members xUnit does not
/// run in parallel with one another. The loading test writes its own images and descriptions below
/// the fixture's content root, then runs two frames for the loads to finish.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class SpriteAtlasTests
{
    [Fact]
    public void PackedAtlasFindsSpritesByNameAndMissesGiveNull()
    {
        var tex = new Texture2D(64, 32);
        var atlas = SpriteAtlas.FromPacked("icons", tex, [("star", new Rect(0, 0, 32, 32)), ("gear", new Rect(32, 0, 32, 32))]);
        Assert.Equal(new Rect(32, 0, 32, 32), atlas.GetSprite("gear")!.Rect);
        Assert.Same(tex, atlas.GetSprite("star")!.Texture);
        Assert.Null(atlas.GetSprite("missing"));
    }

    [Fact]
    public void LateBindingHandsOverARequestedAtlasAndReportsRegistration()
    {
        // The manager is static, so it is reset before the test and, through the finally block,
        // also after a failed assertion.
        SpriteAtlasManager.Reset();
        try
        {
            var registered = 0;
            SpriteAtlasManager.AtlasRegistered += _ => registered++;
            SpriteAtlasManager.AtlasRequested += (tag, handOver) =>
            {
                if (tag == "late") handOver(new SpriteAtlas("late", [Sprite.Create(new Texture2D(4, 4), name: "dot")]));
            };
            // Nothing is registered yet, so this lookup raises AtlasRequested, and the handler
            // supplies the atlas before the call returns.
            Assert.NotNull(SpriteAtlasManager.GetSprite("late", "dot"));
            Assert.Null(SpriteAtlasManager.Request("unknown"));
            // The atlas is known by now; the count of 1 below shows that asking again does not
            // register it twice.
            Assert.NotNull(SpriteAtlasManager.Request("late"));
            Assert.Equal(1, registered);
        }
        finally { SpriteAtlasManager.Reset(); }
    }

    [Fact]
    public void FolderAndPackedAtlasFilesLoadThroughTheCatalogue()
    {
        using var f = new EngineFixture();
        var content = f.Host.ContentRoot;
        Directory.CreateDirectory(Path.Combine(content, "Sprites", "Icons"));
        var png = MakePng(8, 4);
        File.WriteAllBytes(Path.Combine(content, "Sprites", "Icons", "a.png"), png);
        File.WriteAllBytes(Path.Combine(content, "Sprites", "Icons", "b.png"), png);
        // This file, named after the image, supplies its border and must not count as a sprite
        // itself: the folder still yields 2.
        File.WriteAllText(Path.Combine(content, "Sprites", "Icons", "b.png.json"), "{\"border\":[1,1,1,1]}");
        File.WriteAllBytes(Path.Combine(content, "Sprites", "sheet.png"), png);
        File.WriteAllText(Path.Combine(content, "Sprites", "Icons.atlas.json"), "{\"folder\":\"Sprites/Icons\"}");
        File.WriteAllText(Path.Combine(content, "Sprites", "Sheet.atlas.json"), "{\"texture\":\"Sprites/sheet.png\",\"sprites\":[{\"name\":\"left\",\"rect\":[0,0,4,4]}]}");
        // The texture path climbs out of the content root; the load has to end with the status
        // Failed and not throw into the test.
        File.WriteAllText(Path.Combine(content, "Sprites", "Bad.atlas.json"), "{\"texture\":\"../outside.png\"}");

        var folder = f.Host.Assets.LoadAsync<SpriteAtlas>("Sprites/Icons");
        var sheet = f.Host.Assets.LoadAsync<SpriteAtlas>("Sprites/Sheet");
        var bad = f.Host.Assets.LoadAsync<SpriteAtlas>("Sprites/Bad");
        f.Frames(2);
        Assert.Equal(2, folder.Result!.SpriteCount);
        Assert.Equal(new Vector4(1, 1, 1, 1), folder.Result.GetSprite("b")!.Border);
        Assert.Equal(new Rect(0, 0, 4, 4), sheet.Result!.GetSprite("left")!.Rect);
        Assert.Equal(AssetStatus.Failed, bad.Status);
    }

    private static byte[] MakePng(int w, int h) =>
        File.ReadAllBytes(Path.Combine(ContentLocator.Find(), "Sprites", "UI", "white.png"));
}
