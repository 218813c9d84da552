using System;
using Xunit;
using Zenvire.Security.Serialization;

namespace Tests.Base.Security.Serialization;

public sealed class ObjectGraphSerializerTests
{
    public enum Mood : short { Calm = 1, Loud = -300 }

    public struct Point
    {
        public int X;
        public float Y;
    }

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
        [NonSerialized] public int Scratch = 5;
        private double hidden;
        public double Hidden { get => hidden; set => hidden = value; }
    }

    public sealed class Spy
    {
        public static int Constructed { get; set; }
        public Spy() => Constructed++;
    }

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
        shared.Next = root;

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
        Assert.Equal(5, copy.Scratch);
        Assert.Equal(Math.PI, copy.Hidden);
        Assert.Same(copy.Children[0], copy.Children[1]);
        Assert.Null(copy.Children[2]);
        Assert.Same(copy, copy.Children[0].Next);
    }

    [Fact]
    public void UnregisteredTypeIsNeverInstantiated()
    {
        var writing = Registry().Register<Spy>();
        var bytes = ObjectGraphSerializer.Serialize(new Node { Anything = new Spy() }, writing);
        Spy.Constructed = 0;
        Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
        Assert.Equal(0, Spy.Constructed);
        Assert.Throws<InvalidOperationException>(() => ObjectGraphSerializer.Serialize(new Spy(), Registry()));
    }

    public static TheoryData<byte[]> Malformed()
    {
        var good = ObjectGraphSerializer.Serialize(new Node { Name = "n", Children = [new Node()] }, Registry());
        var badCount = ObjectGraphSerializer.Serialize(new[] { 1, 2 }, Registry());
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

    [Fact]
    public void ValueThatDoesNotFitItsFieldIsAFormatFailure()
    {
        var bytes = ObjectGraphSerializer.Serialize(new Node { Anything = "text" }, Registry());
        var at = System.Text.Encoding.UTF8.GetString(bytes).IndexOf("Anything", StringComparison.Ordinal);
        "Integer1"u8.CopyTo(bytes.AsSpan(at));
        Assert.Throws<ObjectGraphFormatException>(() => ObjectGraphSerializer.Deserialize(bytes, Registry()));
    }

    [Theory]
    [InlineData(typeof(Func<int>))]
    [InlineData(typeof(global::Engine.GameObject))]
    [InlineData(typeof(IDisposable))]
    [InlineData(typeof(string))]
    public void RegistryRefusesTypesThatCannotBeGraphNodes(Type type) =>
        Assert.Throws<ArgumentException>(() => new SerializableTypeRegistry().Register(type));
}
