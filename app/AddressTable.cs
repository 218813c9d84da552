using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Engine;

namespace Zenvire.Desktop;

/// <summary>
/// Writes the game data's address table (<c>App.Data.Constants.AAS</c>): every address of the application's asset
/// catalogue, the shipped content files and what <see cref="AppAssets"/> registers by code, each with its short name and
/// a field name. <c>tools/gen-address-table.cs</c> writes it; a test fails while the committed table is stale.
/// </summary>
public static class AddressTable
{
    /// <summary>The committed table, relative to the repository root.</summary>
    public const string SourcePath = "game/data/Data/Constants.cs";

    private const string PackagePrefix = "Packages/com.zenvire.";
    private const string PackageRuntime = "/Runtime/";

    /// <summary>Extensions a content file's address leaves off (records, images, atlases), longest first.</summary>
    private static readonly string[] ImpliedExtensions = [".atlas.json", ".json", ".png", ".jpg", ".jpeg"];

    /// <summary>Content files that document the content and are never loaded.</summary>
    private static readonly string[] DocumentExtensions = [".md", ".txt"];

    /// <summary>Every address, sorted ordinally and each once.</summary>
    public static IReadOnlyList<string> Collect(string contentRoot)
    {
        var catalogue = new AssetCatalogue(contentRoot);
        AppAssets.Register(catalogue);
        var all = new HashSet<string>(catalogue.RegisteredAddresses(), StringComparer.Ordinal);
        all.UnionWith(ContentAddresses(contentRoot));
        return all.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The address of each file under <paramref name="contentRoot"/>: its path with '/' separators, less an implied
    /// extension. Documents and an image's sidecar record ("x.png.json" beside "x.png") are left out.
    /// </summary>
    public static IEnumerable<string> ContentAddresses(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (DocumentExtensions.Any(e => relative.EndsWith(e, StringComparison.OrdinalIgnoreCase))) continue;
            if (relative.EndsWith(".json", StringComparison.Ordinal) && File.Exists(file[..^".json".Length]) &&
                ImpliedExtensions.Any(e => file[..^".json".Length].EndsWith(e, StringComparison.OrdinalIgnoreCase))) continue;
            var implied = ImpliedExtensions.FirstOrDefault(e => relative.EndsWith(e, StringComparison.OrdinalIgnoreCase));
            yield return implied is null ? relative : relative[..^implied.Length];
        }
    }

    /// <summary>The last path segment without its extension; an address without '/' is its own name.</summary>
    public static string Name(string address)
    {
        var slash = address.LastIndexOf('/');
        if (slash < 0) return address;
        var segment = address[(slash + 1)..];
        var dot = segment.LastIndexOf('.');
        return dot > 0 ? segment[..dot] : segment;
    }

    /// <summary>
    /// The address's words (split at '/', '.', '_', '-' and any other character a name cannot hold), each with its first
    /// letter upper-cased, joined; a framework package's "Packages/com.zenvire.NAME/Runtime/" becomes "ZVCore" and the
    /// package's words. A name that would start with a digit gets a leading '_'.
    /// </summary>
    public static string FieldName(string address)
    {
        var builder = new StringBuilder(address.Length);
        var rest = address;
        if (address.StartsWith(PackagePrefix, StringComparison.Ordinal) && address.IndexOf(PackageRuntime, PackagePrefix.Length, StringComparison.Ordinal) is var end and > 0)
        {
            builder.Append("ZVCore");
            AppendWords(builder, address[PackagePrefix.Length..end]);
            rest = address[(end + PackageRuntime.Length)..];
        }
        AppendWords(builder, rest);
        if (builder.Length == 0 || char.IsAsciiDigit(builder[0])) builder.Insert(0, '_');
        return builder.ToString();
    }

    private static void AppendWords(StringBuilder builder, string text)
    {
        var start = true;
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c))
            {
                start = true;
                continue;
            }
            builder.Append(start ? char.ToUpperInvariant(c) : c);
            start = false;
        }
    }

    /// <summary>The C# source of the table; throws <see cref="InvalidOperationException"/> when two addresses would share a field name.</summary>
    public static string Source(IReadOnlyList<string> addresses)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var address in addresses)
        {
            var field = FieldName(address);
            if (!fields.TryAdd(field, address))
                throw new InvalidOperationException($"The addresses \"{fields[field]}\" and \"{address}\" would both be named {field}; rename one of the assets.");
        }
        var s = new StringBuilder();
        s.Append("// <auto-generated>\n");
        s.Append("// Written by tools/gen-address-table.cs from the asset catalogue; run it again after adding, moving or removing an asset.\n");
        s.Append("// </auto-generated>\n");
        s.Append("using System;\nusing System.Collections.Generic;\nusing System.Collections.ObjectModel;\n\n");
        s.Append("namespace App.Data;\n\n");
        s.Append("/// <summary>Generated constants of the game's data.</summary>\n");
        s.Append("public static class Constants\n{\n");
        s.Append("    /// <summary>Every address of the asset catalogue (").Append(addresses.Count.ToString(CultureInfo.InvariantCulture)).Append(") with its short name.</summary>\n");
        s.Append("    public static class AAS\n    {\n");
        s.Append("        /// <summary>Address to name, in ordinal order of the address.</summary>\n");
        s.Append("        public static readonly IReadOnlyDictionary<string, string> AddressToName = Build();\n\n");
        s.Append("        private static ReadOnlyDictionary<string, string> Build()\n        {\n");
        s.Append("            var map = new Dictionary<string, string>(").Append(addresses.Count.ToString(CultureInfo.InvariantCulture)).Append(", StringComparer.Ordinal);\n");
        foreach (var address in addresses)
        {
            var field = FieldName(address);
            s.Append("            map.Add(Addresses.").Append(field).Append(", Names.").Append(field).Append(");\n");
        }
        s.Append("            return new ReadOnlyDictionary<string, string>(map);\n        }\n\n");
        AppendConstants(s, "Addresses", "The addresses.", addresses, a => a);
        s.Append('\n');
        AppendConstants(s, "Names", "The short names, under the same field names as the addresses.", addresses, Name);
        s.Append("    }\n}\n");
        return s.ToString();
    }

    private static void AppendConstants(StringBuilder s, string className, string summary, IReadOnlyList<string> addresses, Func<string, string> value)
    {
        s.Append("        /// <summary>").Append(summary).Append("</summary>\n");
        s.Append("        public static class ").Append(className).Append("\n        {\n");
        foreach (var address in addresses)
            s.Append("            public const string ").Append(FieldName(address)).Append(" = ").Append(Literal(value(address))).Append(";\n");
        s.Append("        }\n");
    }

    private static string Literal(string text)
    {
        var s = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            if (c is '"' or '\\') s.Append('\\').Append(c);
            else if (char.IsControl(c)) s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        return s.Append('"').ToString();
    }
}
