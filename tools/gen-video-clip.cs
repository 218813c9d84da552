// Writes a sample video clip in the engine's own format: numbered PNG frames of a bar sweeping across a
// gradient, beside a clip.json header; with --strip, one sprite-strip PNG instead of the numbered frames.
// Usage (from the repository root): dotnet run tools/gen-video-clip.cs -- outDir [--frames 24] [--fps 12] [--size 128x72] [--strip]
#:package StbImageWriteSharp
using System;
using System.Globalization;
using System.IO;
using StbImageWriteSharp;

if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: gen-video-clip outDir [--frames N] [--fps F] [--size WxH] [--strip]");
    return 2;
}
var outDir = args[0];
int frames = 24, width = 128, height = 72;
float fps = 12f;
var strip = false;
for (var i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps": fps = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--size":
            var parts = args[++i].Split('x');
            (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            break;
        case "--strip": strip = true; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

Directory.CreateDirectory(outDir);
var writer = new ImageWriter();
var sheet = strip ? new byte[width * frames * height * 4] : null;
for (var f = 0; f < frames; f++)
{
    var px = new byte[width * height * 4];
    var bar = (int)((f + 0.5f) / frames * width);
    for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var o = (y * width + x) * 4;
            var onBar = Math.Abs(x - bar) < Math.Max(2, width / 16);
            px[o] = onBar ? (byte)255 : (byte)(40 + 120 * x / width);
            px[o + 1] = onBar ? (byte)255 : (byte)(60 + 100 * y / height);
            px[o + 2] = onBar ? (byte)255 : (byte)160;
            px[o + 3] = 255;
        }
    if (sheet is not null)
    {
        for (var y = 0; y < height; y++) Buffer.BlockCopy(px, y * width * 4, sheet, (y * width * frames + f * width) * 4, width * 4);
        continue;
    }
    using var file = File.Create(Path.Combine(outDir, $"frame_{f:000}.png"));
    writer.WritePng(px, width, height, ColorComponents.RedGreenBlueAlpha, file);
}
if (sheet is not null)
{
    using var file = File.Create(Path.Combine(outDir, "strip.png"));
    writer.WritePng(sheet, width * frames, height, ColorComponents.RedGreenBlueAlpha, file);
}
var fpsText = fps.ToString(CultureInfo.InvariantCulture);
File.WriteAllText(Path.Combine(outDir, "clip.json"), strip
    ? $"{{ \"frameRate\": {fpsText}, \"width\": {width}, \"height\": {height}, \"loop\": true, \"frameCount\": {frames}, \"strip\": \"strip.png\" }}\n"
    : $"{{ \"frameRate\": {fpsText}, \"width\": {width}, \"height\": {height}, \"loop\": true }}\n");
Console.WriteLine($"wrote {frames} frames of {width}x{height} at {fpsText} fps to {outDir}");
return 0;
