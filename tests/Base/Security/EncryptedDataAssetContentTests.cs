/*
 * Loads encrypted data assets from real files through the asset catalogue and checks how the
 * objects listed beside the data are found, held and given back. The constructor builds a
 * temporary content folder and installs a test key. A test then writes Data/secret.json, pumps
 * engine frames until the load ends, and parses the result to bind references to the loaded
 * objects. Reference counts on the icon texture show whether the asset still holds it. Disposal
 * resets the settings and the engine before deleting the folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using Engine;
using Engine.Rendering;
using Tests.Engine;
using Xunit;
using Zenvire.Security;
using Zenvire.Security.Serialization;
using Holder = Tests.Base.Security.EncryptedDataAssetTests.Holder;
using SpriteRef = Tests.Base.Security.EncryptedDataAssetTests.SpriteRef;

namespace Tests.Base.Security;

/// <summary>Encrypted data assets read from content files, with their object table resolved by the catalogue.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EncryptedDataAssetContentTests : IDisposable
{
    /// <summary>
    /// WriteAsset encrypts with this vector and the settings publish the same one; the two must
    /// agree for the data to decrypt.
    /// </summary>
    private static readonly byte[] Iv = new byte[16];
    private static readonly Lazy<RSA> Key = new(() => RSA.Create(2048));
    /// <summary>
    /// The random folder name keeps each test's files apart, also from those an earlier run may
    /// have left behind.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "zenvire-tests", Guid.NewGuid().ToString("N"));
    private readonly FrameworkFixture f;

    public EncryptedDataAssetContentTests()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        File.WriteAllBytes(Path.Combine(content, "Sprites", "icon.png"), TestImages.Png(2, 2, 0xFF0000FF));
        // This file really exists beside the content folder, so the "../outside" case is refused
        // for its address and not because nothing is there.
        File.WriteAllBytes(Path.Combine(root, "outside.png"), TestImages.Png(2, 2, 0x00FF00FF));
        f = new FrameworkFixture(contentRoot: content);
        SecuritySettings.Use(new SecuritySettingsRecord
        {
            HybridCipherIV = Convert.ToBase64String(Iv),
            RSAPublicKeys = new Dictionary<string, string> { ["key_0"] = Key.Value.ExportSubjectPublicKeyInfoPem() },
            DefaultRSAKeyName = "key_0",
        });
    }

    public void Dispose()
    {
        SecuritySettings.Reset();
        f.Dispose();
        // Runs after the engine is disposed. An IOException, such as from a file still in use,
        // must not fail a test that has passed; other exceptions still surface.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private AssetCatalogue Assets => f.Engine.Host.Assets;

    /// <summary>Writes Data/secret.json holding a graph whose icon refers to "g1", with the given object table.</summary>
    private void WriteAsset(string objects)
    {
        // The graph is serialized, encrypted and Base64-encoded, in the reverse of the order in
        // which loading and parsing undo it. The objects text goes in unquoted, so a caller can
        // pass any JSON value, even null.
        var registry = new SerializableTypeRegistry().Register<Holder>().Register<SpriteRef>();
        var stream = ObjectGraphSerializer.Serialize(new Holder { Icon = new SpriteRef("g1") }, registry);
        var data = Convert.ToBase64String(HybridRecordMaker.Make(Key.Value, stream, Iv));
        File.WriteAllText(Path.Combine(Assets.ContentRoot, "Data", "secret.json"),
            $$"""{ "typeName": "{{typeof(Holder).FullName}}", "assembly": "{{typeof(Holder).Assembly.GetName().Name}}", "data": "{{data}}", "objects": {{objects}} }""");
    }

    /// <summary>
    /// Loading moves on only as frames run, so they are pumped until the handle is done. Done
    /// includes failed: callers expecting failure check the status before touching Result.
    /// </summary>
    private AssetHandle<EncryptedDataAsset> Load()
    {
        var handle = Assets.LoadAsync<EncryptedDataAsset>("Data/secret");
        FramePump.Until(f.Engine, () => handle.IsDone);
        return handle;
    }

    /// <summary>
    /// The binder must be set before parsing, because the types named in the stream are looked up
    /// in it.
    /// </summary>
    private static Holder Parse(EncryptedDataAsset asset)
    {
        asset.SetSerializationBinder(new SerializableTypeRegistry().Register<Holder>().Register<SpriteRef>());
        return asset.Parse<Holder>()!;
    }

    /// <summary>
    /// The guid matches the icon reference that WriteAsset serializes; this match is what binds the
    /// texture on parsing.
    /// </summary>
    private const string IconEntry = """{ "guid": "g1", "asset": { "Address": "Sprites/icon" }, "type": "Texture2D", "referenceCount": 0 }""";

    [Fact]
    public void AnObjectInTheTableIsLoadedFromItsAddressAndHeldUntilTheAssetIsDropped()
    {
        WriteAsset($"[{IconEntry}]");
        var handle = Load();
        // The test takes its own hold on the same texture. With the one held through the object
        // table the count is 2, and it falls to 1 once the asset is released and unused assets are
        // cleared.
        var texture = Assets.LoadAsync<Texture2D>("Sprites/icon");
        FramePump.Until(f.Engine, () => texture.IsDone);

        var root = Parse(handle.Result!);

        Assert.Same(texture.Result, root.Icon!.Object);
        Assert.Equal(2, Assets.ReferenceCount<Texture2D>("Sprites/icon"));
        handle.Release();
        FramePump.Run(f.Engine, Assets.ReleaseUnusedAssetsAsync());
        Assert.Equal(1, Assets.ReferenceCount<Texture2D>("Sprites/icon"));
    }

    [Fact]
    public void AFileWithNoDataParsesToADefaultRootOfTheTypeItNames()
    {
        // Written by hand because WriteAsset always encrypts a graph, and this case needs an empty
        // data field.
        File.WriteAllText(Path.Combine(Assets.ContentRoot, "Data", "secret.json"),
            $$"""{ "typeName": "{{typeof(Holder).FullName}}", "assembly": "{{typeof(Holder).Assembly.GetName().Name}}", "data": "", "objects": [] }""");
        var handle = Load();
        var root = Parse(handle.Result!);
        Assert.Null(root.Icon);
    }

    /// <summary>
    /// The third value is text the error message must contain. Null marks the two tables that are
    /// no error: the load succeeds and the icon stays unbound.
    /// </summary>
    public static TheoryData<string, string, string?> DamagedTables() => new()
    {
        { "an empty entry", "[null]", "empty entry" },
        { "a missing file", """[{ "guid": "g1", "asset": { "Address": "Sprites/missing" }, "type": "Texture2D" }]""", "Sprites/missing" },
        { "an address leaving the content folder", """[{ "guid": "g1", "asset": { "Address": "../outside" }, "type": "Texture2D" }]""", "'..'" },
        { "a rooted address", """[{ "guid": "g1", "asset": { "Address": "/etc/passwd" }, "type": "TextAsset" }]""", "relative key" },
        { "an empty address", """[{ "guid": "g1", "asset": { "Address": null }, "type": "Texture2D" }]""", "empty" },
        { "a type that is not an engine asset", """[{ "guid": "g1", "asset": { "Address": "Sprites/icon" }, "type": "System.IO.File" }]""", "not an engine asset type" },
        { "no type", """[{ "guid": "g1", "asset": { "Address": "Sprites/icon" } }]""", "not an engine asset type" },
        { "a file of another kind", """[{ "guid": "g1", "asset": { "Address": "Sprites/icon" }, "type": "Font" }]""", "No Font asset" },
        { "a good entry before a bad one", $$"""[{{IconEntry}}, { "guid": "g2", "asset": { "Address": "Sprites/missing" }, "type": "Texture2D" }]""", "g2" },
        { "an entry without an address", """[{ "guid": "g1", "referenceCount": 1 }]""", null },
        { "no table", "null", null },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void ADamagedObjectTableFailsTheLoadWithItsReasonAndHoldsNothing(string damage, string objects, string? reason)
    {
        WriteAsset(objects);
        var handle = Load();

        if (reason is null)
        {
            Assert.Equal(AssetStatus.Succeeded, handle.Status);
            Assert.Null(Parse(handle.Result!).Icon!.Object);
            // Nothing was loaded for the table, so dropping the asset gives nothing back.
            handle.Release();
            FramePump.Run(f.Engine, Assets.ReleaseUnusedAssetsAsync());
        }
        else
        {
            Assert.Equal(AssetStatus.Failed, handle.Status);
            var e = Assert.IsType<AssetLoadException>(handle.OperationException);
            Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
        }
        // Holds for both outcomes. In the case with a good entry before a bad one, it shows that a
        // texture taken for the first entry is given back when the second fails.
        Assert.Equal(0, Assets.ReferenceCount<Texture2D>("Sprites/icon"));
        // A refused table is reported through the handle alone; the engine log must stay free of
        // errors.
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }
}
