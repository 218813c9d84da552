// Packs the region picker's flags into one atlas: for every code of LocaleSettings.SupportedLocales, the 4x3 SVG of the
// flag-icons npm package (MIT, lower-case alpha-2 file names) rasterised by librsvg's rsvg-convert, placed in a grid
// with a one-pixel extruded gutter so filtering never bleeds between flags, and listed as "<CODE>_m" in the atlas file.
// The output depends only on the inputs and the rsvg-convert version. A code without a flag is reported and fails the run.
// Usage (from the repository root):
//   npm install flag-icons@7.5.0 (in a scratch folder); apt-get install librsvg2-bin
//   dotnet run tools/gen-locale-flags.cs -- path/to/node_modules/flag-icons [--size 80x60] [--columns 16]
#:package StbImageSharp
#:package StbImageWriteSharp
#:project ../localize/Zenvire.Localize.csproj
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using StbImageSharp;
using StbImageWriteSharp;
using Zenvire.Localize;

const string TextureAddress = "Sprites/Locale/Locale.png";
const string AtlasFile = "content/Packages/com.zenvire.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas.atlas.json";

if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: gen-locale-flags path/to/flag-icons [--size WxH] [--columns N]");
    return 2;
}
var package = args[0];
int width = 80, height = 60, columns = 16;
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size" when i + 1 < args.Length:
            var parts = args[++i].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height) || width <= 0 || height <= 0)
            {
                Console.Error.WriteLine($"--size wants WxH, got {args[i]}");
                return 2;
            }
            break;
        case "--columns" when i + 1 < args.Length:
            if (!int.TryParse(args[++i], CultureInfo.InvariantCulture, out columns) || columns <= 0)
            {
                Console.Error.WriteLine($"--columns wants a positive number, got {args[i]}");
                return 2;
            }
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

var svgDir = Path.Combine(package, "flags", "4x3");
var codes = LocaleSettings.SupportedLocales;
var missing = new List<string>();
foreach (var code in codes)
    if (!File.Exists(Path.Combine(svgDir, code.ToLowerInvariant() + ".svg"))) missing.Add(code);
if (missing.Count > 0)
{
    Console.Error.WriteLine($"{missing.Count} region(s) have no flag in {svgDir}: {string.Join(", ", missing)}");
    return 1;
}

int cellW = width + 2, cellH = height + 2;
var rows = (codes.Length + columns - 1) / columns;
int atlasW = columns * cellW, atlasH = rows * cellH;
var atlas = new byte[atlasW * atlasH * 4];
var json = new StringBuilder();
json.Append("{\n  \"texture\": \"").Append(TextureAddress).Append("\",\n  \"sprites\": [\n");
using var scratch = new ScratchFolder();
for (var n = 0; n < codes.Length; n++)
{
    var code = codes[n];
    var pixels = Rasterise(Path.Combine(svgDir, code.ToLowerInvariant() + ".svg"), width, height, scratch.Path);
    int left = n % columns * cellW + 1, top = n / columns * cellH + 1;
    // Extruding the edge pixels into the gutter keeps the flag's own colours at its border under bilinear filtering.
    for (var y = -1; y <= height; y++)
        for (var x = -1; x <= width; x++)
        {
            var src = (Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)) * 4;
            var dst = ((top + y) * atlasW + left + x) * 4;
            Array.Copy(pixels, src, atlas, dst, 4);
        }
    // Atlas rects count y from the texture's bottom edge.
    var bottom = atlasH - top - height;
    json.Append(CultureInfo.InvariantCulture, $"    {{\"name\": \"{code}_m\", \"rect\": [{left}, {bottom}, {width}, {height}]}}")
        .Append(n + 1 < codes.Length ? ",\n" : "\n");
}
json.Append("  ]\n}\n");

var pngPath = Path.Combine("content", TextureAddress);
Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
using (var stream = File.Create(pngPath))
    new ImageWriter().WritePng(atlas, atlasW, atlasH, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
Directory.CreateDirectory(Path.GetDirectoryName(AtlasFile)!);
File.WriteAllText(AtlasFile, json.ToString());
Console.WriteLine($"{pngPath}: {codes.Length} flags of {width}x{height} in a {atlasW}x{atlasH} atlas; {AtlasFile}");
return 0;

static byte[] Rasterise(string svg, int width, int height, string scratch)
{
    var png = Path.Combine(scratch, "flag.png");
    var start = new ProcessStartInfo("rsvg-convert") { RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in new[] { "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--format", "png", "--output", png, svg })
        start.ArgumentList.Add(a);
    using var process = Process.Start(start) ?? throw new InvalidOperationException("rsvg-convert could not be started; install librsvg2-bin.");
    var error = process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0) throw new InvalidOperationException($"rsvg-convert failed on {svg}: {error}");
    var image = ImageResult.FromMemory(File.ReadAllBytes(png), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    if (image.Width != width || image.Height != height)
        throw new InvalidOperationException($"{svg} rasterised to {image.Width}x{image.Height}, not {width}x{height}.");
    return image.Data;
}

sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("flags-").FullName;
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
