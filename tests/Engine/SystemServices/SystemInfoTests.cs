/*
 * Feeds ReadDeviceModel a folder of made-up vendor and product files and checks the one-line model
 * name that comes back. The folder lies in the fixture's data directory, so the machine's own
 * firmware files play no part; only the closing DeviceModel check asks for the real value.
 */
using System;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using Engine;
using Engine.SystemServices;
using Xunit;

namespace Tests.Engine.SystemServices;

/// <summary>The machine's model from firmware files that may be missing, empty, placeholders, binary or huge.</summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class SystemInfoTests
{
    /// <summary>
    /// Attribute arguments must be constants but the fallback text depends on the machine, so rows
    /// carry this marker and the test swaps in FallbackModel().
    /// </summary>
    private const string Fallback = "<fallback>";

    /// <summary>
    /// The product decides: it is enough alone, while a vendor alone gives the fallback. A product
    /// that already begins with the vendor gets no second prefix. Line breaks and control
    /// characters may not survive, so a forged second line stays on the first.
    /// </summary>
    [Theory]
    [InlineData("LENOVO\n", "20XW004\n", "LENOVO 20XW004")]
    [InlineData("Dell Inc.", "Dell Inc. XPS 13", "Dell Inc. XPS 13")]
    [InlineData(null, "ThinkPad X1", "ThinkPad X1")]
    [InlineData("ASUS", null, Fallback)]
    [InlineData(null, null, Fallback)]
    [InlineData("", "   \n", Fallback)]
    [InlineData("System manufacturer", "System Product Name", Fallback)]
    [InlineData("ACME", "To be filled by O.E.M.", Fallback)]
    [InlineData("ACME\r\nDevice: forged", "Box\0\u0007 9", "ACME Device: forged Box 9")]
    [InlineData("ACME", "\uFFFD\uFFFD", Fallback)]
    public void TheModelIsOneLineOfTheVendorAndProductOrTheFallback(string? vendor, string? product, string expected)
    {
        using var f = new EngineFixture();
        var folder = Path.Combine(f.DataDirectory, "dmi");
        Directory.CreateDirectory(folder);
        // Null leaves the file missing, which is a different case from an empty one.
        if (vendor is not null) File.WriteAllText(Path.Combine(folder, "sys_vendor"), vendor);
        if (product is not null) File.WriteAllText(Path.Combine(folder, "product_name"), product);

        var model = SystemInfo.ReadDeviceModel(folder);

        Assert.Equal(expected == Fallback ? FallbackModel() : expected, model);
    }

    [Fact]
    public void UnreadableHugeOrBinaryFilesNeverFailAndAreCut()
    {
        using var f = new EngineFixture();
        var folder = Path.Combine(f.DataDirectory, "dmi");
        // A directory under the vendor's name cannot be read as a file, so the vendor must drop
        // out without an exception.
        Directory.CreateDirectory(Path.Combine(folder, "sys_vendor"));
        // Three bytes that are not UTF-8, then 1,048,576 letters: the bad bytes must vanish and
        // the rest be cut to the maximum length.
        File.WriteAllBytes(Path.Combine(folder, "product_name"), [.. new byte[] { 0xFF, 0xFE, 0x80 }, .. new string('M', 1 << 20).Select(c => (byte)c)]);

        var model = SystemInfo.ReadDeviceModel(folder);

        Assert.Equal(new string('M', SystemInfo.MaxModelLength), model);
        Assert.Equal(FallbackModel(), SystemInfo.ReadDeviceModel(Path.Combine(folder, "missing")));
        Assert.Equal(FallbackModel(), SystemInfo.ReadDeviceModel(null));
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.DeviceModel));
    }

    private static string FallbackModel() => $"{Application.Platform} desktop ({RuntimeInformation.OSArchitecture})";
}
