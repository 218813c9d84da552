using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.SystemServices;

/// <summary>Facts about the machine the program runs on, for reports a user sends.</summary>
public static class SystemInfo
{
    /// <summary>The longest model name answered; longer firmware texts are cut.</summary>
    public const int MaxModelLength = 64;

    private const string LinuxDmiFolder = "/sys/class/dmi/id";
    private const int MaxFieldBytes = 256;

    private static readonly string[] Placeholders =
    [
        "To be filled by O.E.M.", "To Be Filled By O.E.M.", "System Product Name", "System manufacturer",
        "Default string", "Not Specified", "None", "OEM", "O.E.M.",
    ];

    private static string? deviceModel;

    /// <summary>
    /// The maker and model of this machine ("LENOVO 20XW"), from the firmware tables on Linux; elsewhere, or when the
    /// firmware gives none, the platform and processor architecture ("Linux desktop (X64)"). One line of printable
    /// text, read once per process.
    /// </summary>
    public static string DeviceModel => deviceModel ??= ReadDeviceModel(OperatingSystem.IsLinux() ? LinuxDmiFolder : null);

    /// <summary>The model from the "sys_vendor" and "product_name" files of <paramref name="dmiFolder"/>, else the fallback.</summary>
    internal static string ReadDeviceModel(string? dmiFolder)
    {
        if (dmiFolder is not null)
        {
            var vendor = ReadField(Path.Combine(dmiFolder, "sys_vendor"));
            var product = ReadField(Path.Combine(dmiFolder, "product_name"));
            if (product.Length > 0 && vendor.Length > 0 && !product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase))
                product = vendor + " " + product;
            if (product.Length > 0) return Cut(product);
        }
        return $"{Application.Platform} desktop ({RuntimeInformation.OSArchitecture})";
    }

    /// <summary>One firmware field as a single trimmed line; empty when missing, unreadable or a maker's placeholder.</summary>
    private static string ReadField(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = new byte[MaxFieldBytes];
            var read = stream.ReadAtLeast(bytes, MaxFieldBytes, throwOnEndOfStream: false);
            Array.Resize(ref bytes, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return string.Empty;
        }
        var text = Encoding.UTF8.GetString(bytes);
        var line = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || char.IsSurrogate(c) || c == '\uFFFD')
            {
                if (line.Length > 0 && line[^1] != ' ') line.Append(' ');
            }
            else line.Append(c);
        }
        var value = line.ToString().Trim();
        foreach (var placeholder in Placeholders)
            if (string.Equals(value, placeholder, StringComparison.OrdinalIgnoreCase)) return string.Empty;
        return value;
    }

    private static string Cut(string text) => text.Length <= MaxModelLength ? text : text[..MaxModelLength].TrimEnd();
}
