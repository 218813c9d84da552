/*
 * Turns an object graph into bytes and back, creating just types found in a
 * SerializableTypeRegistry. Serialize writes a five-byte header and hands the root to a Writer;
 * Deserialize checks the header and hands the rest to a Reader, and both walk the graph by
 * recursion through their Value methods. The two sides must stay mirror images: the same tags, the
 * same field widths, and object ids given in the same order, before an object's contents. Each
 * call makes its own Writer or Reader, so ids start at 0 per stream. Writing fails with
 * InvalidOperationException, reading with ObjectGraphFormatException.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zenvire.Security.Serialization;

// Own format: .NET's binary formatter is removed and unsafe; this one only ever creates registered types.
/// <summary>
/// Writes and reads object graphs in a small self-describing binary format: "ZVOG", version 1, then one tagged value.
/// Objects carry their registered type name and named fields; shared objects and cycles are kept through ids.
/// </summary>
public static class ObjectGraphSerializer
{
    private static readonly byte[] Magic = "ZVOG"u8.ToArray();
    /// <summary>
    /// Deserialize rejects any other number, so a layout change that old readers would misread
    /// needs a new value here.
    /// </summary>
    private const byte Version = 1;
    /// <summary>
    /// The root is at depth 0 and the check is "greater than", so 256 levels may lie below it. The
    /// bound stops the recursion before it exhausts the stack, which would end the process instead
    /// of throwing.
    /// </summary>
    private const int MaxDepth = 256;

    /// <summary>
    /// These numbers, like those of Prim and Kind, are stored in streams; renumbering one makes
    /// existing streams unreadable.
    /// </summary>
    private enum Tag : byte { Null = 0, Primitive = 1, Enum = 2, Array = 3, Object = 4, Reference = 5 }

    private enum Prim : byte
    {
        /// <summary>
        /// Codes run on from 1, so Int32 is 6 and String is 14. Add new ones at the end, and extend
        /// PrimOf, TypeOfPrim and both Primitive methods with them.
        /// </summary>
        Bool = 1, Byte, SByte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Decimal, Char, String,
    }

    /// <summary>
    /// Says how an array's element type is described; see the two TypeDesc methods.
    /// </summary>
    private enum Kind : byte { Primitive = 0, Registered = 1, Array = 2, Object = 3 }

    /// <summary>The stream of <paramref name="root"/>; throws <see cref="InvalidOperationException"/> for a value of an unregistered type.</summary>
    public static byte[] Serialize(object? root, SerializableTypeRegistry? registry = null)
    {
        using var ms = new MemoryStream();
        // The inner block disposes the writer, and so flushes it, before the bytes are copied out;
        // leaveOpen keeps the stream usable for that.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            new Writer(w, registry ?? SerializableTypeRegistry.Default).Value(root, 0);
        }
        return ms.ToArray();
    }

    /// <summary>Default bound on the array elements and object fields one stream may declare in all.</summary>
    public const int DefaultMaxElements = 1 << 20;

    /// <summary>
    /// The graph in <paramref name="bytes"/>; throws <see cref="ObjectGraphFormatException"/> for any malformed or
    /// unfitting stream. Every declared count must fit in the bytes left, and all of them together in
    /// <paramref name="maxElements"/> and in the stream's length, so a damaged count cannot make large allocations.
    /// </summary>
    public static object? Deserialize(byte[] bytes, SerializableTypeRegistry? registry = null, int maxElements = DefaultMaxElements)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(maxElements);
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            // Strict decoding makes invalid UTF-8 in a name or text throw instead of turning into
            // replacement characters.
            using var r = new BinaryReader(ms, new UTF8Encoding(false, throwOnInvalidBytes: true));
            // Five bytes are the magic and the version, so the version read below cannot run off
            // the end.
            if (bytes.Length < 5 || !r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new ObjectGraphFormatException("Not an object-graph stream.");
            if (r.ReadByte() != Version) throw new ObjectGraphFormatException("Unknown object-graph stream version.");
            // Each element takes at least one byte, so a valid stream never declares more elements
            // than its length. A 40-byte stream therefore gets a budget of 40, even under the
            // default bound.
            var root = new Reader(r, registry ?? SerializableTypeRegistry.Default, Math.Min(maxElements, bytes.Length)).Value(0);
            if (ms.Position != ms.Length) throw new ObjectGraphFormatException("Bytes follow the end of the object graph.");
            return root;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or ArgumentException or InvalidCastException or OverflowException)
        {
            // Type mismatches from SetValue arrive here too, as ArgumentException or
            // InvalidCastException. An ObjectGraphFormatException is not in the filter and passes
            // through with its own message.
            throw new ObjectGraphFormatException("The object-graph stream is malformed: " + e.Message, e);
        }
    }

    /// <summary>
    /// Matches exact types, so an enumeration gives null here and takes its own branch in
    /// Writer.Value. Strings count as primitives: they are written in full each time, without an
    /// id.
    /// </summary>
    private static Prim? PrimOf(Type t) =>
        t == typeof(bool) ? Prim.Bool : t == typeof(byte) ? Prim.Byte : t == typeof(sbyte) ? Prim.SByte :
        t == typeof(short) ? Prim.Int16 : t == typeof(ushort) ? Prim.UInt16 : t == typeof(int) ? Prim.Int32 :
        t == typeof(uint) ? Prim.UInt32 : t == typeof(long) ? Prim.Int64 : t == typeof(ulong) ? Prim.UInt64 :
        t == typeof(float) ? Prim.Single : t == typeof(double) ? Prim.Double : t == typeof(decimal) ? Prim.Decimal :
        t == typeof(char) ? Prim.Char : t == typeof(string) ? Prim.String : null;

    private static Type TypeOfPrim(Prim p) => p switch
    {
        Prim.Bool => typeof(bool),
        Prim.Byte => typeof(byte),
        Prim.SByte => typeof(sbyte),
        Prim.Int16 => typeof(short),
        Prim.UInt16 => typeof(ushort),
        Prim.Int32 => typeof(int),
        Prim.UInt32 => typeof(uint),
        Prim.Int64 => typeof(long),
        Prim.UInt64 => typeof(ulong),
        Prim.Single => typeof(float),
        Prim.Double => typeof(double),
        Prim.Decimal => typeof(decimal),
        Prim.Char => typeof(char),
        Prim.String => typeof(string),
        _ => throw new ObjectGraphFormatException($"Unknown primitive code {(byte)p}."),
    };

    private sealed class Writer(BinaryWriter w, SerializableTypeRegistry registry)
    {
        /// <summary>
        /// Compares by reference, so two equal but distinct objects keep separate ids, and a type's
        /// own Equals plays no part.
        /// </summary>
        private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

        public void Value(object? value, int depth)
        {
            if (depth > MaxDepth) throw new InvalidOperationException("The object graph is nested too deeply.");
            if (value is null) { w.Write((byte)Tag.Null); return; }
            var type = value.GetType();
            if (PrimOf(type) is { } prim)
            {
                w.Write((byte)Tag.Primitive);
                Primitive(prim, value);
                return;
            }
            // Any underlying type travels as eight bytes: a byte-based value 3 is written as the
            // Int64 3 and narrowed again by Enum.ToObject.
            if (type.IsEnum)
            {
                Require(type);
                w.Write((byte)Tag.Enum);
                w.Write(SerializableTypeRegistry.NameOf(type));
                w.Write(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            // Boxed structures have no identity worth keeping, so they are written out each time
            // with id -1.
            if (!type.IsValueType && ids.TryGetValue(value, out var seen))
            {
                w.Write((byte)Tag.Reference);
                w.Write(seen);
                return;
            }
            var id = -1;
            // The id is taken before the contents are written, so a cycle ends in a reference: a
            // node whose field points to itself is written as object 0 with that field holding
            // Reference 0.
            if (!type.IsValueType) ids[value] = id = ids.Count;
            if (value is Array array)
            {
                if (array.Rank != 1 || array.GetLowerBound(0) != 0) throw new InvalidOperationException("Only single-dimension, zero-based arrays can be serialised.");
                w.Write((byte)Tag.Array);
                w.Write(id);
                // The element type is stored apart from the items, so an empty array, or an
                // object[] holding just integers, comes back with its own type.
                TypeDesc(type.GetElementType()!);
                w.Write(array.Length);
                // Each item carries its own tag: an int takes six bytes (tag, primitive code, four
                // of value), so three take 18.
                foreach (var item in array) Value(item, depth + 1);
                return;
            }
            // Must come before FieldsOf, which looks the type up directly and throws for an
            // unknown one.
            Require(type);
            w.Write((byte)Tag.Object);
            w.Write(id);
            w.Write(SerializableTypeRegistry.NameOf(type));
            var fields = registry.FieldsOf(type);
            w.Write(fields.Length);
            foreach (var f in fields)
            {
                // The name lets the reader match fields by name, whatever their order.
                w.Write(f.Name);
                Value(f.GetValue(value), depth + 1);
            }
        }

        private void TypeDesc(Type t)
        {
            // Jagged arrays recurse: for an int[][] the element type int[] is written as the bytes
            // 2, 0, 6 (Array, Primitive, Int32).
            if (PrimOf(t) is { } prim) { w.Write((byte)Kind.Primitive); w.Write((byte)prim); }
            else if (t == typeof(object)) w.Write((byte)Kind.Object);
            else if (t.IsArray) { w.Write((byte)Kind.Array); TypeDesc(t.GetElementType()!); }
            else
            {
                Require(t);
                w.Write((byte)Kind.Registered);
                w.Write(SerializableTypeRegistry.NameOf(t));
            }
        }

        private void Require(Type t)
        {
            if (!registry.IsRegistered(t)) throw new InvalidOperationException($"{t} is not registered for object-graph serialisation.");
        }

        private void Primitive(Prim p, object v)
        {
            // The code goes first because the reader needs it to choose the width. The unboxing
            // casts below need the exact type, which PrimOf has matched.
            w.Write((byte)p);
            switch (p)
            {
                case Prim.Bool: w.Write((bool)v); break;
                case Prim.Byte: w.Write((byte)v); break;
                case Prim.SByte: w.Write((sbyte)v); break;
                case Prim.Int16: w.Write((short)v); break;
                case Prim.UInt16: w.Write((ushort)v); break;
                case Prim.Int32: w.Write((int)v); break;
                case Prim.UInt32: w.Write((uint)v); break;
                case Prim.Int64: w.Write((long)v); break;
                case Prim.UInt64: w.Write((ulong)v); break;
                case Prim.Single: w.Write((float)v); break;
                case Prim.Double: w.Write((double)v); break;
                case Prim.Decimal: w.Write((decimal)v); break;
                // Written as a 16-bit code unit, since BinaryWriter's char overload encodes the
                // character and throws for a lone surrogate.
                case Prim.Char: w.Write((ushort)(char)v); break;
                case Prim.String: w.Write((string)v); break;
            }
        }
    }

    private sealed class Reader(BinaryReader r, SerializableTypeRegistry registry, int maxElements)
    {
        // Every element and field starts with at least a tag byte, and a field with its name's length byte too.
        private const int BytesPerElement = 1;
        private const int BytesPerField = 2;
        /// <summary>
        /// An object's position in this list is its id; Track keeps that true.
        /// </summary>
        private readonly List<object> objects = new();
        /// <summary>
        /// One budget for the whole stream, shared by arrays and objects at every depth and drawn
        /// down by Count.
        /// </summary>
        private long elementsLeft = maxElements;

        public object? Value(int depth)
        {
            if (depth > MaxDepth) throw new ObjectGraphFormatException("The object graph is nested too deeply.");
            var tag = (Tag)r.ReadByte();
            switch (tag)
            {
                case Tag.Null:
                    return null;
                case Tag.Primitive:
                    return Primitive((Prim)r.ReadByte());
                case Tag.Enum:
                {
                    var type = Registered(r.ReadString());
                    if (!type.IsEnum) throw new ObjectGraphFormatException($"{type} is not an enumeration.");
                    // ToObject accepts numbers that no member of the enumeration has, so callers
                    // can receive undefined values.
                    return Enum.ToObject(type, r.ReadInt64());
                }
                case Tag.Reference:
                {
                    var id = r.ReadInt32();
                    // A reference can point just to an object already begun, possibly one whose
                    // contents are still being read.
                    if (id < 0 || id >= objects.Count) throw new ObjectGraphFormatException($"Reference to unknown object {id}.");
                    return objects[id];
                }
                case Tag.Array:
                {
                    var id = r.ReadInt32();
                    var element = TypeDesc(0);
                    var count = Count(BytesPerElement);
                    var array = Array.CreateInstance(element, count);
                    // Tracked before its elements are read, so an element can refer back to the
                    // array and nested objects get the ids the writer gave them.
                    Track(id, array);
                    for (var i = 0; i < count; i++) array.SetValue(Value(depth + 1), i);
                    return array;
                }
                case Tag.Object:
                {
                    var id = r.ReadInt32();
                    var type = Registered(r.ReadString());
                    // Registered enumerations are value types too, and would otherwise pass the id
                    // check below.
                    if (type.IsEnum) throw new ObjectGraphFormatException($"{type} is an enumeration, not an object.");
                    // Value types must carry a negative id and classes a non-negative one, as the
                    // writer assigns them.
                    if (type.IsValueType != (id < 0)) throw new ObjectGraphFormatException($"Object id {id} does not fit {type}.");
                    // A structure starts zeroed, with no constructor run. A class runs its
                    // parameterless constructor, so fields absent from the stream keep the values
                    // it sets.
                    var obj = type.IsValueType ? RuntimeHelpers.GetUninitializedObject(type) : Activator.CreateInstance(type, nonPublic: true)!;
                    Track(id, obj);
                    var fields = registry.FieldsOf(type);
                    var count = Count(BytesPerField);
                    for (var i = 0; i < count; i++)
                    {
                        var name = r.ReadString();
                        // Read even when the type has no such field: this moves past its bytes and
                        // tracks any objects inside, which later ids and references count on.
                        var value = Value(depth + 1);
                        var field = Array.Find(fields, f => f.Name == name);
                        // A field the type no longer has is dropped. A structure is changed inside
                        // its box, so the returned object holds the values.
                        field?.SetValue(obj, value);
                    }
                    return obj;
                }
                default:
                    throw new ObjectGraphFormatException($"Unknown value tag {(byte)tag}.");
            }
        }

        private int Count(int bytesEach)
        {
            var count = r.ReadInt32();
            if (count < 0) throw new ObjectGraphFormatException($"Invalid element count {count}.");
            var bytesLeft = r.BaseStream.Length - r.BaseStream.Position;
            // The cast to long keeps the product from overflowing. With 50 bytes left, 30 array
            // elements pass but 30 fields, needing 60, are refused.
            if ((long)count * bytesEach > bytesLeft)
                throw new ObjectGraphFormatException($"The element count {count} does not fit in the {bytesLeft} bytes left.");
            // Nested counts could each fit the same remaining bytes, so they are also summed: with
            // a budget of 100, an outer 60 leaves 40 and an inner 50 is refused.
            elementsLeft -= count;
            if (elementsLeft < 0) throw new ObjectGraphFormatException($"The stream declares more than {maxElements} elements in all.");
            return count;
        }

        private void Track(int id, object obj)
        {
            if (id < 0) return;
            // Ids must arrive as 0, 1, 2 and so on, or references would resolve to the wrong
            // object.
            if (id != objects.Count) throw new ObjectGraphFormatException($"Object id {id} is out of order.");
            objects.Add(obj);
        }

        /// <summary>
        /// Names from the stream become types just through this lookup, never through reflection by
        /// name.
        /// </summary>
        private Type Registered(string name) =>
            registry.Find(name) ?? throw new ObjectGraphFormatException($"The type '{name}' is not registered.");

        private Type TypeDesc(int depth)
        {
            // Counted apart from the value depth, because a run of Array bytes would recurse once
            // for each byte.
            if (depth > MaxDepth) throw new ObjectGraphFormatException("The element type is nested too deeply.");
            return (Kind)r.ReadByte() switch
            {
                Kind.Primitive => TypeOfPrim((Prim)r.ReadByte()),
                Kind.Object => typeof(object),
                Kind.Array => TypeDesc(depth + 1).MakeArrayType(),
                Kind.Registered => Registered(r.ReadString()),
                var k => throw new ObjectGraphFormatException($"Unknown type kind {(byte)k}."),
            };
        }

        /// <summary>
        /// Mirrors Writer.Primitive width for width; each value is boxed as its own type, with no
        /// widening.
        /// </summary>
        private object Primitive(Prim p) => p switch
        {
            Prim.Bool => r.ReadBoolean(),
            Prim.Byte => r.ReadByte(),
            Prim.SByte => r.ReadSByte(),
            Prim.Int16 => r.ReadInt16(),
            Prim.UInt16 => r.ReadUInt16(),
            Prim.Int32 => r.ReadInt32(),
            Prim.UInt32 => r.ReadUInt32(),
            Prim.Int64 => r.ReadInt64(),
            Prim.UInt64 => r.ReadUInt64(),
            Prim.Single => r.ReadSingle(),
            Prim.Double => r.ReadDouble(),
            Prim.Decimal => r.ReadDecimal(),
            Prim.Char => (char)r.ReadUInt16(),
            Prim.String => r.ReadString(),
            _ => throw new ObjectGraphFormatException($"Unknown primitive code {(byte)p}."),
        };
    }
}
