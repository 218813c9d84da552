/*
 * Checks how an encrypted data asset built in code parses its graph and keeps its table of
 * referenced objects. Asset serializes a graph, encrypts it with the test key and sets the type
 * registry; Parse then has to decrypt, rebuild the graph and bind each reference by guid. The
 * tests tell apart the outcomes of bad input: a default instance, null or an exception. Some reach
 * private fields by reflection to create states that the public methods do not.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using Engine;
using Xunit;
using Zenvire.Security;
using Zenvire.Security.Serialization;

namespace Tests.Base.Security;

[Collection(ProcessWideCollection.Name)]
public sealed class EncryptedDataAssetTests : IDisposable
{
    private static readonly byte[] Iv = new byte[16];
    private static readonly Lazy<RSA> Key = new(() => RSA.Create(2048));
    private readonly FrameworkFixture f = new();

    public sealed class SpriteRef : EncryptedObjectBase
    {
        public SpriteRef() { }
        public SpriteRef(string guid) : base(guid) { }
    }

    public sealed class Holder
    {
        [SerializeField] private SpriteRef? icon;
        [SerializeField] private SpriteRef[] gallery = [];
        /// <summary>
        /// Lets a graph lead back to its own root, so binding has to cope with a cycle.
        /// </summary>
        [SerializeField] private Holder? self;
        /// <summary>
        /// Public but without SerializeField: the reference survives serialization, yet binding
        /// passes it by, so its Object stays null and it adds nothing to the count.
        /// </summary>
        public SpriteRef? unvisited;

        public SpriteRef? Icon { get => icon; set => icon = value; }
        public SpriteRef[] Gallery { get => gallery; set => gallery = value; }
        public Holder? Self { get => self; set => self = value; }
    }

    /// <summary>
    /// Its only constructor is private, so parsing empty data must be able to create a root without
    /// a public one.
    /// </summary>
    public sealed class MadePrivately
    {
        private MadePrivately() { }
    }

    public EncryptedDataAssetTests()
    {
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
    }

    private static SerializableTypeRegistry Registry() => new SerializableTypeRegistry().Register<Holder>().Register<SpriteRef>();

    /// <summary>
    /// A raw stream replaces the serialized graph but is encrypted all the same, so bad content
    /// gets through decryption and reaches the deserializer.
    /// </summary>
    private static EncryptedDataAsset Asset(object? graph, SerializableTypeRegistry registry, byte[]? rawStream = null)
    {
        var stream = rawStream ?? ObjectGraphSerializer.Serialize(graph, registry);
        var asset = new EncryptedDataAsset(typeof(Holder).FullName!, typeof(Holder).Assembly.GetName().Name!, HybridRecordMaker.Make(Key.Value, stream, Iv));
        asset.SetSerializationBinder(registry);
        return asset;
    }

    [Fact]
    public void EmptyDataParsesToADefaultInstance()
    {
        var asset = new EncryptedDataAsset(typeof(Holder).FullName!, typeof(Holder).Assembly.GetName().Name!, []);
        asset.SetSerializationBinder(Registry());
        Assert.IsType<Holder>(asset.Parse());
        // A type name that cannot be resolved gives null, where a known type gives a default
        // instance.
        Assert.Null(new EncryptedDataAsset("Nope.Type", "Nope", []).Parse());

        var hidden = new EncryptedDataAsset(typeof(MadePrivately).FullName!, typeof(MadePrivately).Assembly.GetName().Name!, []);
        hidden.SetSerializationBinder(new SerializableTypeRegistry().Register<MadePrivately>());
        Assert.IsType<MadePrivately>(hidden.Parse());
    }

    [Fact]
    public void ReferencesBindFromTheTableAndCountUp()
    {
        var sprite = new object();
        var registry = Registry();
        // The inner holder is reached through a field and leads back to the root.
        var graph = new Holder { Icon = new SpriteRef("g1"), Gallery = [new SpriteRef("g1"), new SpriteRef("missing")], unvisited = new SpriteRef("g1") };
        graph.Self = new Holder { Icon = new SpriteRef("g1"), Self = graph };
        var asset = Asset(graph, registry);
        asset.AddObject("g1", sprite);
        asset.AddObject("unused", new object());
        asset.RemoveObject("unused");
        asset.AddObject("zero", null);
        // Index 1 is "zero", since "unused" has already been removed. Its count goes from 1 to 0,
        // and parsing is expected to drop it from the table.
        asset.Objects[1].AddReferenceCount(-1);

        var root = asset.Parse<Holder>()!;

        Assert.Same(sprite, root.Icon!.Object);
        Assert.Same(sprite, root.Gallery[0].Object);
        Assert.Null(root.Gallery[1].Object);
        Assert.Null(root.unvisited!.Object);
        Assert.Same(sprite, root.Self!.Icon!.Object);
        Assert.Same(root, root.Self.Self);
        var entry = Assert.Single(asset.Objects);
        Assert.Equal("g1", entry.Guid);
        // One from AddObject, plus one each for the root's icon, the first gallery item and the
        // inner holder's icon. The unvisited field adds nothing, and the cycle does not count the
        // root's references twice.
        Assert.Equal(4, entry.ReferenceCount);
    }

    [Fact]
    public void RemoveObjectCountsDownAndDropsAtZero()
    {
        // Adding the same guid twice keeps one entry with a count of 2. Removing takes it to 1 and
        // then drops it at 0, while an unknown guid changes nothing.
        var asset = new EncryptedDataAsset();
        asset.AddObject("a", null);
        asset.AddObject("a", null);
        asset.RemoveObject("a");
        Assert.Equal(1, Assert.Single(asset.Objects).ReferenceCount);
        asset.RemoveObject("unknown");
        asset.RemoveObject("a");
        Assert.Empty(asset.Objects);
        asset.Dispose(); // made by code, so nothing was loaded for it to give back
    }

    [Fact]
    public void MalformedStreamGivesNullAndLeavesTheTable()
    {
        var asset = Asset(null, Registry(), rawStream: "ZVOG\u0001\u0004junk"u8.ToArray());
        asset.AddObject("g", null);
        // A stream that decrypts but cannot be read gives null, unlike a payload that fails to
        // decrypt, which gives a default instance.
        Assert.Null(asset.Parse());
        Assert.Single(asset.Objects);
    }

    [Fact]
    public void DamagedPayloadParsesToADefaultInstance()
    {
        var asset = Asset(new Holder { Icon = new SpriteRef("g") }, Registry());
        var field = typeof(EncryptedDataAsset).GetField("data", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // Reflection returns the asset's own array and not a copy, so the change below damages the
        // asset itself. Index length - 257 is the last payload byte, just before the 256-byte key
        // block.
        var data = (byte[])field.GetValue(asset)!;
        data[data.Length - 257] ^= 0x01;
        var root = asset.Parse<Holder>()!;
        // The graph was saved with an icon, so a null one proves that this is a new default
        // instance.
        Assert.Null(root.Icon);
    }

    [Fact]
    public void RootOfAnotherTypeRaisesInvalidCast()
    {
        var asset = Asset(new Holder(), Registry());
        Assert.Throws<InvalidCastException>(() => asset.Parse<string>());
    }

    [Fact]
    public void DuplicateGuidsInTheTableFailTheParse()
    {
        var asset = Asset(new Holder(), Registry());
        asset.AddObject("d", null);
        asset.Objects[0].AddReferenceCount(0);
        var list = (List<EncryptedObjectReference>)typeof(EncryptedDataAsset)
            .GetField("objects", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(asset)!;
        // Goes straight into the private list because AddObject would only raise the count of the
        // existing "d". With two entries for one guid a reference could not be bound clearly, and
        // Parse must throw instead of returning null.
        list.Add(new EncryptedObjectReference("d", null, 1));
        Assert.Throws<ArgumentException>(() => asset.Parse());
    }
}
