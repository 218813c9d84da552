/*
 * Pins down the binary object-graph format from both sides: what Serialize writes must read back
 * equal, and what it must not write or read is refused with a set exception and reason. Damaged
 * input is either a good stream with bytes changed or one built by hand through Stream,
 * ObjectArray and ObjectHeader, which repeat the format's layout and must change with it. A bad
 * stream gives ObjectGraphFormatException, while a value that cannot be written gives
 * InvalidOperationException. Types pass only through a SerializableTypeRegistry, and nesting stops
 * at 256 levels in both directions.
 */
using System;
using Xunit;
using Zenvire.Security.Serialization;

namespace Tests.Base.Security.Serialization;

public sealed class ObjectGraphSerializerTests
{
    /// <summary>
    /// The short base and the negative value make the round trip show that an enumeration narrower
    /// than the stream's 64-bit value keeps its sign.
    /// </summary>
    public enum Mood : short { Calm = 1, Loud = -300 }

    public struct Point
    {
        public int X;
        public float Y;
    }

    /// <summary>
    /// Holds one field for each shape the round trip covers: text, references, a structure, an
    /// enumeration, a boxed value and jagged arrays. ValueThatDoesNotFitItsFieldIsAFormatFailure
    /// depends on Anything and Integer1 having names of the same length, eight letters.
    /// </summary>
    public class Node
    {
        public string Name = "";
        public Node? Next;
        public Node[] Children = [];
        public Point At;
        public Mood Mood;
        public long Big;
        public decimal Money;
        public char Letter;
        public object? Anything;
        public int[][] Grid = [];
        public int Integer1;
        /// <summary>
        /// Left out of the stream, so a copy shows 5 from the initializer whatever the source
        /// object held.
        /// </summary>
        [NonSerialized] public int Scratch = 5;
        private double hidden;
        public double Hidden { get => hidden; set => hidden = value; }
    }

    /// <summary>
    /// Counts its constructor calls in a static, so a test can tell whether the reader ever created
    /// one. A test must set the count to zero after making its own instance.
    /// </summary>
    public sealed class Spy
    {
        public static int Constructed { get; set; }
        public Spy() => Constructed++;
    }

    /// <summary>
    /// Returns a new registry on each call, so a type that one test adds does not become known to
    /// another.
    /// </summary>
    private static SerializableTypeRegistry Registry() =>
        new SerializableTypeRegistry().Register<Node>().Register<Point>().Register<Mood>();

    [Fact]
    public void GraphRoundTripsWithSharedObjectsAndCycles()
    {
        var shared = new Node { Name = "shared" };
        var root = new Node
        {
            Name = "root ✓",
            At = new Point { X = -3, Y = 0.5f },
            Mood = Mood.Loud,
            Big = long.MinValue,
            Money = 12.34m,
            Letter = 'ß',
            Anything = 42,
            Grid = [[1, 2], []],
            Scratch = 99,
            Hidden = Math.PI,
            Children = [shared, shared, null!],
        };
        // Closes the cycle root, Children[0], Next, root. It has to come after the initializer,
        // because root does not exist while shared is being built.
        shared.Next = root;

        // Writing and reading use separate registries, so the stream alone has to carry the type
        // names that link them.
        var copy = (Node)ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(root, Registry()), Registry())!;

        Assert.Equal("root ✓", copy.Name);
        Assert.Equal(-3, copy.At.X);
        Assert.Equal(0.5f, copy.At.Y);
        Assert.Equal(Mood.Loud, copy.Mood);
        Assert.Equal(long.MinValue, copy.Big);
        Assert.Equal(12.34m, copy.Money);
        Assert.Equal('ß', copy.Letter);
        Assert.Equal(42, copy.Anything);
        Assert.Equal([1, 2], copy.Grid[0]);
        Assert.Empty(copy.Grid[1]);
        // The source held 99; 5 shows that the field was skipped and that the constructor with its
        // initializers ran.
        Assert.Equal(5, copy.Scratch);
        Assert.Equal(Math.PI, copy.Hidden);
        // Equal contents would not be enough: the second entry must come back as a reference to
        // the first object, not as a second copy.
        Assert.Same(copy.Children[0], copy.Children[1]);
        Assert.Null(copy.Children[2]);
        Assert.Same(copy, copy.Children[0].Next);
    }

    [Fact]
    public void UnregisteredTypeIsNeverInstantiated()
    {
        var writing = Registry().Register<Spy>();
        // The writer knows Spy but the reader's registry does not, so the stream is well formed
        // and only the type lookup can refuse it.
        var bytes = ObjectGraphSerializer.Serialize(new Node { Anything = new Spy() }, writing);
        // Making the Spy for the stream already counted one, so the count is cleared just before
        // the read.
        Spy.Constructed = 0;
        Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
        Assert.Equal(0, Spy.Constructed);
        var e = Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(new Spy(), Registry()));
        Assert.Contains("Spy is not registered", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<byte[]> Malformed()
    {
        // A valid stream from which the cases below are cut. Its first five bytes are the header,
        // four of magic and one of version, so good[..5] followed by 99 is a bare header with an
        // unknown value tag.
        var good = ObjectGraphSerializer.Serialize(new Node { Name = "n", Children = [new Node()] }, Registry());
        var badCount = ObjectGraphSerializer.Serialize(new[] { 1, 2 }, Registry());
        // Offset 15 follows from 5 header bytes, 1 tag, 4 id bytes and 2 for the element type,
        // which puts the little-endian count at 12 to 15. The count 2 becomes 0x7F000002, far more
        // than the stream can hold.
        badCount[15] = 0x7F; // high byte of the element count
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            "NOPE!"u8.ToArray(),
            good[..^3],
            Append(good, 0),
            Append(good[..5], 99),
            badCount,
        };
    }

    private static byte[] Append(byte[] bytes, byte extra) => [.. bytes, extra];

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedStreamsFailWithTheFormatFailure(byte[] bytes) =>
        Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));

    /// <summary>A stream header followed by <paramref name="body"/>, written with the format's own tags.</summary>
    private static byte[] Stream(Action<System.IO.BinaryWriter> body)
    {
        // The writer is disposed before ToArray so that everything is flushed; a MemoryStream
        // still gives its bytes after it is closed.
        using var ms = new System.IO.MemoryStream();
        using (var w = new System.IO.BinaryWriter(ms))
        {
            // A byte span is written raw, whereas Write(string) would put a length prefix in front
            // of the magic.
            w.Write("ZVOG"u8);
            w.Write((byte)1);
            body(w);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Tags say what kind of value follows and kinds describe an element type. They are separate
    /// number ranges, so 3 means an array in one and object in the other. Typing them as byte makes
    /// BinaryWriter write one byte, not four.
    /// </summary>
    private const byte NullTag = 0, ArrayTag = 3, ObjectTag = 4, ArrayKind = 2, ObjectKind = 3;

    /// <summary>An object[] header declaring <paramref name="count"/> elements.</summary>
    private static void ObjectArray(System.IO.BinaryWriter w, int id, int count)
    {
        // The header takes 10 bytes: tag 1, id 4, kind 1, count 4. The elements are left to the
        // caller, which lets a test declare more than it supplies.
        w.Write(ArrayTag);
        w.Write(id);
        w.Write(ObjectKind);
        w.Write(count);
    }

    /// <summary>
    /// The limit on elements is the smaller of maxElements and the stream's length. In the nested
    /// case the stream has 5 + 10 + 10 + 100 = 125 bytes; the counts 110 and 100 each equal the
    /// bytes left at their place, but their sum of 210 passes 125. The last case is 60 bytes long,
    /// so there the budget of 10 decides.
    /// </summary>
    public static TheoryData<string, byte[], int, string> DamagedCounts() => new()
    {
        // 10 elements declared, 9 bytes left: the old bound (the stream's length, 24) let it allocate.
        { "an array count beyond the bytes left", Stream(w => { ObjectArray(w, 0, 10); w.Write(new byte[9]); }), ObjectGraphSerializer.DefaultMaxElements,
            "does not fit in the 9 bytes left" },
        // Each field takes a name and a value, so 10 fields need 20 bytes.
        { "a field count beyond the bytes left", Stream(w => { w.Write(ObjectTag); w.Write(0); w.Write(SerializableTypeRegistry.NameOf(typeof(Node))); w.Write(10); w.Write(new byte[10]); }),
            ObjectGraphSerializer.DefaultMaxElements, "does not fit in the 10 bytes left" },
        // Nested arrays whose counts each fit in the bytes left but together exceed the stream: the way a
        // small record made the reader allocate hundreds of megabytes.
        { "nested counts that together exceed the stream", Stream(w => { ObjectArray(w, 0, 110); ObjectArray(w, 1, 100); w.Write(new byte[100]); }),
            ObjectGraphSerializer.DefaultMaxElements, "more than 125 elements in all" },
        // A well-formed stream that only the element budget refuses.
        { "a well-formed stream with more elements than allowed", ObjectGraphSerializer.Serialize(new int[11], new SerializableTypeRegistry()), 10,
            "more than 10 elements in all" },
    };

    [Theory]
    [MemberData(nameof(DamagedCounts))]
    public void ACountThatTheBytesOrTheBudgetCannotHoldIsRefusedBeforeAllocating(string damage, byte[] bytes, int maxElements, string reason)
    {
        var e = Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry(), maxElements));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    /// <summary>
    /// The counterpart of the last row above: with a budget of 10, ten elements are accepted and
    /// eleven refused, so the bound is inclusive.
    /// </summary>
    [Fact]
    public void AStreamAtTheElementBudgetReadsWhole() =>
        Assert.Equal(10, ((int[])ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(new int[10], Registry()), Registry(), maxElements: 10)!).Length);

    /// <summary>One-element object arrays nested <paramref name="levels"/> deep around a null.</summary>
    private static object?[] Nested(int levels)
    {
        // Built from the inside out, each turn wrapping the value so far. Nested(1) is [null], and
        // Nested(256) is 256 arrays with the null in the innermost.
        object?[] v = [null];
        for (var i = 1; i < levels; i++) v = [v];
        return v;
    }

    /// <summary>An empty array whose element type is object with <paramref name="ranks"/> array ranks around it.</summary>
    private static byte[] DeepElementType(int ranks) => Stream(w =>
    {
        // The element type is written as one ArrayKind per rank and then the ObjectKind that ends
        // it. The closing int is a count of zero, so only the type is deep and the values are not.
        w.Write(ArrayTag);
        w.Write(0);
        for (var i = 0; i < ranks; i++) w.Write(ArrayKind);
        w.Write(ObjectKind);
        w.Write(0);
    });

    /// <summary>
    /// Values and element types have separate depth checks with separate messages, so each gets a
    /// stream that is deep in that respect alone.
    /// </summary>
    public static TheoryData<string, byte[], string> OnePastTheDepthLimit() => new()
    {
        // 257 arrays put the null inside them one level past the 256 allowed.
        { "values", Stream(w => { for (var i = 0; i < 257; i++) ObjectArray(w, i, 1); w.Write(NullTag); }), "The object graph is nested too deeply" },
        { "an element type", DeepElementType(257), "The element type is nested too deeply" },
    };

    [Theory]
    [MemberData(nameof(OnePastTheDepthLimit))]
    public void NestingOnePastTheDepthLimitIsRefused(string deep, byte[] bytes, string reason)
    {
        var e = Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{deep}: {e.Message}");
    }

    /// <summary>
    /// Takes the limit from its allowed side: 256 levels must pass for values and for element
    /// types, and 257 must already fail in the writer, so that nothing is written that could not be
    /// read back.
    /// </summary>
    [Fact]
    public void NestingAtTheDepthLimitReadsAndOneDeeperIsNotWritten()
    {
        var read = ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(Nested(256), Registry()), Registry());
        var levels = 0;
        // Follows the first element down and stops at the innermost null, counting one for each
        // array passed.
        for (var v = read; v is object?[] a; v = a[0]) levels++;
        Assert.Equal(256, levels);

        // The array that was read is itself one rank above its element type, so GetElementType
        // removes that rank before the 256 are counted.
        var type = ObjectGraphSerializer.Deserialize(DeepElementType(256), Registry())!.GetType().GetElementType()!;
        var ranks = 0;
        for (; type.IsArray; type = type.GetElementType()!) ranks++;
        Assert.Equal(256, ranks);

        var e = Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(Nested(257), Registry()));
        Assert.Contains("nested too deeply", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Can be made from outside only through With, so reading one back shows that the reader also
    /// reaches a constructor that is not public.
    /// </summary>
    public sealed class MadePrivately
    {
        private MadePrivately() { }
        public int Value;
        public static MadePrivately With(int value) => new() { Value = value };
    }

    /// <summary>
    /// The unsigned values lie above the range of their signed twins, such as 200 for sbyte or
    /// 4000000000 for int, so reading one with the wrong sign would change it.
    /// </summary>
    public static TheoryData<object> Primitives => new()
    {
        true, (byte)200, (sbyte)-5, (short)-300, (ushort)60000, -7, 4000000000u, long.MinValue, ulong.MaxValue,
        1.5f, -2.25, 12.34m, 'ß', "text ✓",
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryPrimitiveReadsBackAsItsOwnTypeAndValue(object value)
    {
        var read = ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(value, Registry()), Registry());
        // The values travel as object, so the type is compared on its own: a byte 200 that came
        // back as an int 200 should not pass.
        Assert.Equal(value.GetType(), read!.GetType());
        Assert.Equal(value, read);
    }

    [Fact]
    public void ATypeWhoseOnlyConstructorIsPrivateReadsBack()
    {
        var registry = Registry().Register<MadePrivately>();
        var read = ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(MadePrivately.With(9), registry), registry);
        Assert.Equal(9, Assert.IsType<MadePrivately>(read).Value);
    }

    private const byte PrimitiveTag = 1, EnumTag = 2, ReferenceTag = 5, StringCode = 14;

    /// <summary>
    /// Classes carry ids counted from 0 in stream order, in one sequence with arrays; structures
    /// carry -1 because nothing can refer back to them. The field count is followed by nothing
    /// here, so the caller adds each name and value.
    /// </summary>
    private static void ObjectHeader(System.IO.BinaryWriter w, int id, Type type, int fields)
    {
        w.Write(ObjectTag);
        w.Write(id);
        w.Write(SerializableTypeRegistry.NameOf(type));
        w.Write(fields);
    }

    /// <summary>Streams that each break one rule of the format, with the reason the reader must give.</summary>
    public static TheoryData<string, byte[], string> DamagedStreams() => new()
    {
        { "another magic", [.. "ZVOX"u8, 1, NullTag], "Not an object-graph stream" },
        { "another version", [.. "ZVOG"u8, 2, NullTag], "Unknown object-graph stream version" },
        { "an unknown value tag", Stream(w => w.Write((byte)9)), "Unknown value tag 9" },
        { "an unknown primitive code", Stream(w => { w.Write(PrimitiveTag); w.Write((byte)99); }), "Unknown primitive code 99" },
        { "an unknown element primitive", Stream(w => { w.Write(ArrayTag); w.Write(0); w.Write((byte)0); w.Write((byte)99); }), "Unknown primitive code 99" },
        { "an unknown element kind", Stream(w => { w.Write(ArrayTag); w.Write(0); w.Write((byte)7); }), "Unknown type kind 7" },
        { "an unregistered type", Stream(w => { w.Write(ObjectTag); w.Write(0); w.Write("Nope.Type,Nope"); w.Write(0); }), "The type 'Nope.Type,Nope' is not registered" },
        { "an enumeration tag naming a class", Stream(w => { w.Write(EnumTag); w.Write(SerializableTypeRegistry.NameOf(typeof(Node))); w.Write(1L); }), "is not an enumeration" },
        { "an object tag naming an enumeration", Stream(w => ObjectHeader(w, -1, typeof(Mood), 0)), "is an enumeration, not an object" },
        { "a class without an id", Stream(w => ObjectHeader(w, -1, typeof(Node), 0)), "Object id -1 does not fit" },
        { "a structure with an id", Stream(w => ObjectHeader(w, 0, typeof(Point), 0)), "Object id 0 does not fit" },
        { "an object id out of order", Stream(w => ObjectHeader(w, 1, typeof(Node), 0)), "Object id 1 is out of order" },
        { "a reference to the object not read yet", Stream(w => { ObjectArray(w, 0, 1); w.Write(ReferenceTag); w.Write(1); }), "Reference to unknown object 1" },
        { "a negative reference", Stream(w => { w.Write(ReferenceTag); w.Write(-1); }), "Reference to unknown object -1" },
        { "a negative count", Stream(w => ObjectArray(w, 0, -1)), "Invalid element count -1" },
        { "text that is not UTF-8", Stream(w => { w.Write(PrimitiveTag); w.Write(StringCode); w.Write((byte)2); w.Write((byte)0xC3); w.Write((byte)0x28); }),
            "The object-graph stream is malformed" },
        { "a byte after the graph", Stream(w => { w.Write(NullTag); w.Write(NullTag); }), "Bytes follow the end of the object graph" },
        // 257 objects, each the only field of the one before, put the null one level past the limit.
        { "objects nested through their fields", Stream(w => { for (var i = 0; i < 257; i++) { ObjectHeader(w, i, typeof(Node), 1); w.Write("Next"); } w.Write(NullTag); }),
            "The object graph is nested too deeply" },
    };

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void DamagedStreamIsRefusedForItsOneFault(string damage, byte[] bytes, string reason)
    {
        var e = Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    /// <summary>
    /// A caller's mistake must not look like a damaged stream, so these expect argument exceptions,
    /// or InvalidOperationException for an array of two dimensions, in place of the format failure.
    /// </summary>
    [Fact]
    public void MisusedArgumentsAreRefusedAsSuch()
    {
        Assert.Throws<ArgumentNullException>(() => ObjectGraphSerializer.Deserialize(null!, Registry()));
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(1, Registry()), Registry(), maxElements: -1));
        Assert.Throws<ArgumentNullException>(() => SerializableTypeRegistry.NameOf(null!));
        var e = Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(new int[1, 1], Registry()));
        Assert.Contains("single-dimension", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Renames a field inside a finished stream so that the text value stands under the name of an
    /// int field. The names are equally long, so the length prefix and all later offsets stay
    /// right.
    /// </summary>
    [Fact]
    public void ValueThatDoesNotFitItsFieldIsAFormatFailure()
    {
        var bytes = ObjectGraphSerializer.Serialize(new Node { Anything = "text" }, Registry());
        // The character index is used as a byte offset. That holds because each byte before the
        // name decodes to one character, including the 0xFF bytes of a structure's id -1, which
        // become one replacement character each. Text beyond ASCII ahead of it would shift the
        // index.
        var at = System.Text.Encoding.UTF8.GetString(bytes).IndexOf("Anything", StringComparison.Ordinal);
        "Integer1"u8.CopyTo(bytes.AsSpan(at));
        Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
    }

    public abstract class AbstractNode
    {
        public int Value;
    }

    public sealed class Marker : global::Engine.Component { }

    public class WithCount
    {
        private int count = 1;
        public int Count => count;
    }

    /// <summary>
    /// Both private fields are legal in C#, but the stream tells fields apart by name alone, so
    /// count could mean either one.
    /// </summary>
    public sealed class ShadowsCount : WithCount
    {
        private int count = 2;
        public int Own => count;
    }

    /// <summary>
    /// The primary constructor replaces the default one, so the reader would have no way to create
    /// an instance without a value.
    /// </summary>
    public sealed class NeedsAValue(int value)
    {
        public int Value = value;
    }

    // Every type here but the last has a parameterless constructor (or needs none), so only the kind check refuses it.
    public static TheoryData<Type, string> Refused => new()
    {
        { typeof(AbstractNode), "cannot be registered" },
        { typeof(System.Collections.Generic.List<>), "cannot be registered" },
        { typeof(int), "cannot be registered" },
        { typeof(Marker), "cannot be registered" },
        { typeof(Func<int>), "cannot be registered" },
        { typeof(global::Engine.GameObject), "cannot be registered" },
        { typeof(IDisposable), "cannot be registered" },
        { typeof(string), "cannot be registered" },
        { typeof(int[]), "cannot be registered" },
        { typeof(int).MakePointerType(), "cannot be registered" },
        { typeof(int).MakeByRefType(), "cannot be registered" },
        { typeof(NeedsAValue), "needs a parameterless constructor" },
        { typeof(ShadowsCount), "has two fields named count" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RegistryRefusesTypesThatCannotBeGraphNodes(Type type, string reason)
    {
        var registry = new SerializableTypeRegistry();
        var e = Assert.Throws<ArgumentException>(() => registry.Register(type));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // A refused type must leave no trace: after the exception neither the type nor its name
        // may be found.
        Assert.False(registry.IsRegistered(type));
        Assert.Null(registry.Find(SerializableTypeRegistry.NameOf(type)));
    }

    public enum Unlisted { One = 1 }

    public sealed class Link
    {
        public Link? Next;
    }

    // Values of types only the writer's registry check refuses: an empty array has no element to refuse on its own.
    public static TheoryData<string, object, string> Unregistered => new()
    {
        { "an enumeration", Unlisted.One, "Unlisted is not registered" },
        { "an enumeration in a field", new Node { Anything = Unlisted.One }, "Unlisted is not registered" },
        { "an empty array of a class", Array.Empty<Spy>(), "Spy is not registered" },
        { "an empty array of arrays of a class", Array.Empty<Spy[]>(), "Spy is not registered" },
        { "an empty array of an enumeration", Array.Empty<Unlisted>(), "Unlisted is not registered" },
    };

    /// <summary>
    /// The message must name the innermost type: an empty Spy[][] is refused for Spy, so the writer
    /// has to look through every array rank of the element type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unregistered))]
    public void AValueOfAnUnregisteredTypeIsNotWritten(string what, object value, string reason)
    {
        var e = Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(value, Registry()));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary><paramref name="levels"/> links, each the only field of the one before; the last one's field is null.</summary>
    private static Link Chain(int levels)
    {
        // Starts with the last link and puts each new one in front, which needs no recursion.
        // Chain(1) is a single link with a null Next.
        var v = new Link();
        for (var i = 1; i < levels; i++) v = new Link { Next = v };
        return v;
    }

    /// <summary>
    /// The depth limit has to count steps through fields as well as through array elements. 256
    /// links pass both ways, and the 257th makes the writer refuse.
    /// </summary>
    [Fact]
    public void ObjectsNestedThroughTheirFieldsAreCountedOnWriteToo()
    {
        var registry = new SerializableTypeRegistry().Register<Link>();
        var read = ObjectGraphSerializer.Deserialize(ObjectGraphSerializer.Serialize(Chain(256), registry), registry);
        var levels = 0;
        for (var v = (Link?)read; v is not null; v = v.Next) levels++;
        Assert.Equal(256, levels);

        var e = Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(Chain(257), registry));
        Assert.Contains("nested too deeply", e.Message, StringComparison.Ordinal);
    }
}
