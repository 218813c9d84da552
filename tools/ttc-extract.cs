// Own sfnt splitter: no BCL or served NuGet library writes one font of a TrueType/OpenType collection out as a standalone file.
// Usage: dotnet run tools/ttc-extract.cs -- in.ttc index out.otf
//        dotnet run tools/ttc-extract.cs -- --verify font.otf
using System.Buffers.Binary;
using System.Text;

// Exit codes: 0 for success, 1 for a file that is missing, malformed or fails verification, 2 for
// wrong arguments.
if (args.Length == 2 && args[0] == "--verify")
{
    if (!File.Exists(args[1]))
    {
        Console.Error.WriteLine($"{args[1]}: no such file");
        return 1;
    }
    return Verify(File.ReadAllBytes(args[1]), args[1]) ? 0 : 1;
}
// The index is parsed inside the condition, so "abc" ends in the usage message, while "-1" parses
// and is turned away by the range check further down.
if (args.Length != 3 || !int.TryParse(args[1], out int index))
{
    Console.Error.WriteLine("usage: ttc-extract in.ttc index out.otf | ttc-extract --verify font.otf");
    return 2;
}

if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"{args[0]}: no such file");
    return 1;
}
byte[] ttc = File.ReadAllBytes(args[0]);
// Sixteen bytes cover the 12-byte collection header and one 4-byte font offset, so the reads at 8
// and 12 stay inside the array.
if (ttc.Length < 16 || ReadTag(ttc, 0) != "ttcf")
{
    Console.Error.WriteLine($"{args[0]}: not a font collection (no 'ttcf' header)");
    return 1;
}
uint numFonts = U32(ttc, 8);
if (index < 0 || index >= numFonts)
{
    Console.Error.WriteLine($"{args[0]}: index {index} out of range, the collection holds {numFonts} fonts");
    return 1;
}

// Font offsets start at byte 12, four bytes each, so index 2 is read from byte 20. The checked
// cast throws for an offset above int.MaxValue instead of wrapping to a negative one.
int fontOffset = checked((int)U32(ttc, 12 + 4 * index));
uint sfntVersion = U32(ttc, fontOffset);
int numTables = U16(ttc, fontOffset + 4);

var tables = new List<(string Tag, int Offset, int Length)>(numTables);
for (int i = 0; i < numTables; i++)
{
    // A font header takes 12 bytes and each record 16: tag, checksum, offset, length. The offsets
    // count from the start of the collection, not of the font, so fontOffset is not added to them.
    int rec = fontOffset + 12 + 16 * i;
    int offset = checked((int)U32(ttc, rec + 8));
    int length = checked((int)U32(ttc, rec + 12));
    // The sum is taken as long because two large ints could wrap and slip under the file length.
    if (offset < 0 || length < 0 || (long)offset + length > ttc.Length)
    {
        Console.Error.WriteLine($"{args[0]}: table {ReadTag(ttc, rec)} lies outside the file");
        return 1;
    }
    tables.Add((ReadTag(ttc, rec), offset, length));
}
// Table records must be sorted by tag (byte order).
tables.Sort((a, b) => string.CompareOrdinal(a.Tag, b.Tag));

int headerSize = 12 + 16 * numTables;
long total = headerSize;
foreach (var t in tables)
{
    total += Pad4(t.Length);
}
// A new array is all zeros, which supplies the padding after each table; only t.Length bytes are
// copied into a slot, yet the checksum runs over the padded slot.
byte[] output = new byte[checked((int)total)];

BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(0), sfntVersion);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)numTables);
// These search fields follow from the table count. With 10 tables the selector is 3, the range 8 *
// 16 = 128 and the remainder 160 - 128 = 32.
int entrySelector = (int)Math.Floor(Math.Log2(numTables));
int searchRange = (1 << entrySelector) * 16;
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(6), (ushort)searchRange);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(8), (ushort)entrySelector);
BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(10), (ushort)(numTables * 16 - searchRange));

int cursor = headerSize;
int headOffset = -1;
// Data and records are written in the same sorted order, so record i describes table i. The cursor
// starts at 12 + 16 * n and grows by padded lengths, which keeps each table on a 4-byte boundary.
for (int i = 0; i < tables.Count; i++)
{
    var t = tables[i];
    ttc.AsSpan(t.Offset, t.Length).CopyTo(output.AsSpan(cursor));
    if (t.Tag == "head")
    {
        headOffset = cursor;
        // checkSumAdjustment is zeroed while checksums are computed.
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(cursor + 8), 0);
    }
    int rec = 12 + 16 * i;
    Encoding.ASCII.GetBytes(t.Tag, output.AsSpan(rec, 4));
    // Must come after the copy and after the zeroing of the head field, since it sums the bytes
    // already in the output.
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 4), Checksum(output.AsSpan(cursor, Pad4(t.Length))));
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 8), (uint)cursor);
    // The record keeps the true length; the padding shows only in the next table's offset.
    BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 12), (uint)t.Length);
    cursor += Pad4(t.Length);
}
if (headOffset < 0)
{
    Console.Error.WriteLine($"{args[0]}: font {index} has no 'head' table");
    return 1;
}
// Comes last because it sums the whole file, directory included, with this field still zero.
// Storing the difference brings the file's total to 0xB1B0AFBA, the value Verify expects.
BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(headOffset + 8), unchecked(0xB1B0AFBAu - Checksum(output)));

string? dir = Path.GetDirectoryName(Path.GetFullPath(args[2]));
if (dir != null)
{
    Directory.CreateDirectory(dir);
}
// The result is written beside the target and read back for checking before it takes the final
// name, so a failed check leaves an existing output file untouched.
string temp = args[2] + ".tmp";
File.WriteAllBytes(temp, output);
if (!Verify(File.ReadAllBytes(temp), temp))
{
    File.Delete(temp);
    return 1;
}
File.Move(temp, args[2], overwrite: true);
Console.WriteLine($"{args[2]}: font {index} of {numFonts}, {numTables} tables, {output.Length} bytes, name \"{FullName(output)}\"");
return 0;

// Re-reads the table directory and checks bounds, alignment, per-table checksums and the whole-file checksum.
static bool Verify(byte[] font, string path)
{
    bool ok = true;
    // Records a failure without leaving Verify, so one run can report several problems. Only a
    // short header or a truncated directory returns early, because later reads would run off the
    // array.
    void Fail(string message)
    {
        Console.Error.WriteLine($"{path}: {message}");
        ok = false;
    }

    if (font.Length < 12)
    {
        Fail("too short for an sfnt header");
        return false;
    }
    uint version = U32(font, 0);
    if (version != 0x4F54544Fu && version != 0x00010000u)
    {
        Fail($"unknown sfnt version 0x{version:X8}");
    }
    int n = U16(font, 4);
    if (12 + 16 * n > font.Length)
    {
        Fail("table directory runs past the end of the file");
        return false;
    }
    string previous = "";
    bool hasHead = false;
    for (int i = 0; i < n; i++)
    {
        int rec = 12 + 16 * i;
        string tag = ReadTag(font, rec);
        uint sum = U32(font, rec + 4);
        long offset = U32(font, rec + 8);
        long length = U32(font, rec + 12);
        // Using >= rejects a repeated tag as well as one out of order.
        if (string.CompareOrdinal(previous, tag) >= 0)
        {
            Fail($"table records not sorted at '{tag}'");
        }
        previous = tag;
        if (offset % 4 != 0)
        {
            Fail($"table '{tag}' is not 4-byte aligned");
        }
        // The padded length has to fit because the checksum also reads the padding. The table is
        // skipped after the report, as taking the span would throw.
        if (offset + Pad4((int)length) > font.Length)
        {
            Fail($"table '{tag}' runs past the end of the file");
            continue;
        }
        var data = font.AsSpan((int)offset, Pad4((int)length));
        uint actual = Checksum(data);
        if (tag == "head")
        {
            hasHead = true;
            // The stored checksum was made with the adjustment field at zero. The field is one
            // whole word of the sum, so subtracting it gives the same result without changing the
            // array.
            actual = unchecked(actual - U32(font, (int)offset + 8));
            if (U32(font, (int)offset + 12) != 0x5F0F3CF5u)
            {
                Fail("head.magicNumber is wrong");
            }
        }
        if (actual != sum)
        {
            Fail($"table '{tag}' checksum 0x{sum:X8} != computed 0x{actual:X8}");
        }
    }
    if (!hasHead)
    {
        Fail("no 'head' table");
    }
    else if (Checksum(font) != 0xB1B0AFBAu)
    {
        Fail("whole-file checksum does not match head.checkSumAdjustment");
    }
    if (ok)
    {
        Console.WriteLine($"{path}: ok, {n} tables");
    }
    return ok;
}

// Full font name (name ID 4), preferring a Windows Unicode record.
static string FullName(byte[] font)
{
    int n = U16(font, 4);
    for (int i = 0; i < n; i++)
    {
        int rec = 12 + 16 * i;
        if (ReadTag(font, rec) != "name")
        {
            continue;
        }
        int table = (int)U32(font, rec + 8);
        int count = U16(font, table + 2);
        int strings = table + U16(font, table + 4);
        for (int j = 0; j < count; j++)
        {
            int r = table + 6 + 12 * j;
            // Takes the first platform 3 record with name ID 4, in table order and whatever its
            // language; if there is none the result is "?".
            if (U16(font, r) == 3 && U16(font, r + 6) == 4)
            {
                // The record holds the byte length at 8 and, at 10, an offset counted from the
                // string storage.
                return Encoding.BigEndianUnicode.GetString(font, strings + U16(font, r + 10), U16(font, r + 8));
            }
        }
    }
    return "?";
}

// Adds the data as big-endian 32-bit words modulo 2^32, treating one to three leftover bytes as if
// zeros followed. The bytes 00 00 00 01 02 give 1 + 0x02000000 = 0x02000001.
static uint Checksum(ReadOnlySpan<byte> data)
{
    uint sum = 0;
    int whole = data.Length & ~3;
    for (int i = 0; i < whole; i += 4)
    {
        sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
    }
    if (whole < data.Length)
    {
        Span<byte> tail = stackalloc byte[4];
        tail.Clear();
        data[whole..].CopyTo(tail);
        sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(tail));
    }
    return sum;
}

// Rounds up to a multiple of four: 5 becomes 8, while 0 and 8 stay as they are.
static int Pad4(int length) => (length + 3) & ~3;

// Throws ArgumentOutOfRangeException when fewer than four bytes remain at the offset.
static uint U32(byte[] b, int offset) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(offset));

static int U16(byte[] b, int offset) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(offset));

static string ReadTag(byte[] b, int offset) => Encoding.ASCII.GetString(b, offset, 4);
