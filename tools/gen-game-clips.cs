// Writes the little looping game clips of the house ads and the game list, in the engine's clip format (one sprite
// strip beside clip.json), and the frame image around a house-ads clip: flat, bright, one scene per game.
// Usage (from the repository root): dotnet run tools/gen-game-clips.cs -- GAME outDir [--frames 24] [--fps 12] [--size 320x320]
//        dotnet run tools/gen-game-clips.cs -- --frame-image out.png [--size 340x360] [--color RRGGBB]
#:package StbImageWriteSharp
using System;
using System.Globalization;
using System.IO;
using StbImageWriteSharp;

// Both modes need two leading arguments: a game and a folder, or --frame-image and a file.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: gen-game-clips GAME outDir [--frames N] [--fps F] [--size WxH] | --frame-image out.png [--size WxH] [--color RRGGBB]");
    return 2;
}
int frames = 24, width = 320, height = 320;
float fps = 12f;
var accent = 0x3C8CF0;
var frameImage = args[0] == "--frame-image";
// Set before the options are read, so that --size can still override it.
if (frameImage) (width, height) = (340, 360);
// Options start at the third argument. Both modes accept all of them, but --color affects just the
// frame image, and --frames and --fps just the clips.
for (var i = 2; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps": fps = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--size":
            var parts = args[++i].Split('x');
            (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            break;
        case "--color": accent = int.Parse(args[++i], NumberStyles.HexNumber, CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
var writer = new ImageWriter();

if (frameImage)
{
    // A coloured border open at the top, where the clip covers the upper 320 px flush with the edge; the app's
    // name sits on the pale band below the clip. The top row stays clear so that filtering at the bottom edge,
    // which wraps to it, draws no line below the card.
    var card = new Canvas(width, height);
    // Alpha 0 leaves everything outside the card transparent, including the top row that the
    // shapes below skip by starting at y = 1.
    card.Fill(0x000000, 0);
    card.RoundRect(0, 1, width, height - 1, 28, accent);
    // Squares off the upper corners: 40 rows are more than the corner radius of 28.
    card.PixelRect(0, 1, width, 40, accent);
    // Inset by 10 pixels at the sides; at the default height of 360 the accent colour keeps 7 rows
    // at the bottom. The fill is the accent mixed 82 % towards white.
    card.RoundRect(10, 1, width - 20, height - 8, 20, Mix(accent, 0xFFFFFF, 0.82f));
    card.PixelRect(10, 1, width - 20, 40, Mix(accent, 0xFFFFFF, 0.82f));
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(args[1]))!);
    using var file = File.Create(args[1]);
    writer.WritePng(card.Pixels, width, height, ColorComponents.RedGreenBlueAlpha, file);
    Console.WriteLine($"wrote a {width}x{height} frame image to {args[1]}");
    return 0;
}

var game = args[0];
var outDir = args[1];
Directory.CreateDirectory(outDir);
// One image holding the frames side by side. The defaults give 7680x320 pixels, or 9,830,400
// bytes.
var sheet = new byte[width * frames * height * 4];
for (var f = 0; f < frames; f++)
{
    var c = new Canvas(width, height);
    // Runs from 0 up to but not including 1. Frame 0 follows the last one, so a motion that makes
    // whole turns over t loops without a jump.
    var t = f / (float)frames;
    switch (game)
    {
        case "Ferrowind": Ferrowind(c, t); break;
        case "Lumaquest": Lumaquest(c, t, 0x2E1F5E, 0x7BD389); break;
        case "Tindelholm": Tindelholm(c, t); break;
        case "Orvistel": Orvistel(c, t); break;
        case "Zandrop3D": Zandrop(c, t); break;
        case "Lumaquest2": Lumaquest(c, t, 0x0E6E73, 0xFFB84D); break;
        case "Kelpwhirl": Kelpwhirl(c, t); break;
        default:
            Console.Error.WriteLine($"unknown game {game}");
            return 2;
    }
    // Copies the frame row by row: a row of the strip is width * frames pixels long, and frame f
    // starts f * width pixels into it.
    for (var y = 0; y < height; y++) Buffer.BlockCopy(c.Pixels, y * width * 4, sheet, (y * width * frames + f * width) * 4, width * 4);
}
using (var file = File.Create(Path.Combine(outDir, "strip.png")))
    writer.WritePng(sheet, width * frames, height, ColorComponents.RedGreenBlueAlpha, file);
// The invariant culture keeps a decimal point in the JSON whatever the system's language.
var fpsText = fps.ToString(CultureInfo.InvariantCulture);
File.WriteAllText(Path.Combine(outDir, "clip.json"),
    $"{{ \"frameRate\": {fpsText}, \"width\": {width}, \"height\": {height}, \"loop\": true, \"frameCount\": {frames}, \"strip\": \"strip.png\" }}\n");
Console.WriteLine($"wrote {game}: {frames} frames of {width}x{height} at {fpsText} fps to {outDir}");
return 0;

// A sailboat crossing a choppy sea.
static void Ferrowind(Canvas c, float t)
{
    c.Fill(0x8FD3FF);
    c.Circle(0.8f, 0.2f, 0.09f, 0xFFE066);
    // The boat starts left of the picture and ends right of it, which hides its jump back at the
    // loop.
    var x = -0.2f + 1.4f * t;
    var bob = 0.015f * MathF.Sin(t * MathF.Tau * 3);
    c.Triangle(x, 0.28f + bob, x, 0.58f + bob, x + 0.2f, 0.58f + bob, 0xFFFFFF);
    c.Rect(x - 0.12f, 0.58f + bob, 0.3f, 0.06f, 0xB5651D);
    for (var px = 0; px < c.W; px++)
    {
        var u = px / (float)c.W;
        var top = 0.64f + 0.025f * MathF.Sin((u * 3 + t) * MathF.Tau);
        // The extra 0.001 rounds the column up to 2 pixels at a width of 320, so neighbours
        // overlap and no gap shows between them.
        c.Rect(u, top, 1f / c.W + 0.001f, 1f - top, 0x1F78D1);
    }
}

// A glowing orb hopping along floating platforms.
static void Lumaquest(Canvas c, float t, int sky, int platform)
{
    c.Fill(sky);
    for (var i = 0; i < 4; i++) c.Rect(i * 0.28f - 0.02f + 0.05f, 0.72f - 0.08f * (i % 2), 0.2f, 0.05f, platform);
    // Three hops per loop; hop is the progress within the current one.
    var hop = t * 3 % 1;
    var x = 0.15f + 0.8f * t;
    // 4 * hop * (1 - hop) is a parabola with its peak of 1 at half a hop, so the orb rises 0.3.
    // Its base alternates between 0.66 and 0.58 to match the two platform heights, and y grows
    // downwards.
    var y = 0.66f - 0.08f * ((int)(t * 3) % 2) - 0.3f * 4 * hop * (1 - hop);
    c.Circle(x, y, 0.085f, Mix(0xFFF3A0, sky, 0.5f));
    c.Circle(x, y, 0.055f, 0xFFF3A0);
    for (var i = 0; i < 5; i++) c.Circle((i * 0.23f + 0.1f) % 1, 0.12f + 0.05f * (i % 3), 0.012f, 0xFFFFFF);
}

// A tower of blocks with the top block sliding into place.
static void Tindelholm(Canvas c, float t)
{
    c.Fill(0xC8F5C8);
    c.Rect(0, 0.9f, 1, 0.1f, 0x5BBF5B);
    int[] colours = [0xFF6B6B, 0xFFB84D, 0x4DA3FF, 0xB36BFF, 0x3CCB8A];
    for (var i = 0; i < 5; i++) c.Rect(0.3f, 0.8f - i * 0.12f, 0.4f, 0.1f, colours[i]);
    // The sine moves the block's left edge between 0 and 0.6, so with its width of 0.4 it stays in
    // the picture.
    var slide = MathF.Sin(t * MathF.Tau);
    c.Rect(0.3f + 0.3f * slide, 0.2f, 0.4f, 0.1f, 0xFF4FA3);
}

// Two planets circling a sun.
static void Orvistel(Canvas c, float t)
{
    c.Fill(0x1B2A5C);
    for (var i = 0; i < 12; i++) c.Circle((i * 0.37f) % 1, (i * 0.61f) % 1, 0.008f, 0xFFFFFF);
    c.Circle(0.5f, 0.5f, 0.13f, 0xFF9F1C);
    var a = t * MathF.Tau;
    c.Circle(0.5f + 0.3f * MathF.Cos(a), 0.5f + 0.3f * MathF.Sin(a), 0.05f, 0x4DD0E1);
    // Two turns the other way per loop, offset by one radian. The factor has to stay a whole
    // number for the loop to close.
    c.Circle(0.5f + 0.42f * MathF.Cos(-a * 2 + 1), 0.5f + 0.42f * MathF.Sin(-a * 2 + 1), 0.035f, 0xF06292);
}

// Drops falling into a cup that moves to catch them.
static void Zandrop(Canvas c, float t)
{
    c.Fill(0xFFE3CC);
    for (var i = 0; i < 3; i++)
    {
        // The drops are a third of a cycle apart and wrap to the top: at t = 0 they have fallen 0,
        // 1/3 and 2/3 of the way.
        var fall = (t + i / 3f) % 1;
        c.Circle(0.25f + 0.25f * i, 0.05f + 0.75f * fall, 0.04f, 0x3C8CF0);
    }
    var cup = 0.5f + 0.3f * MathF.Sin(t * MathF.Tau);
    c.Rect(cup - 0.14f, 0.8f, 0.28f, 0.14f, 0xFF5C8A);
    // Painted in the background colour over the cup's upper part to form its opening.
    c.Rect(cup - 0.1f, 0.8f, 0.2f, 0.04f, 0xFFE3CC);
}

// A fish weaving through swaying kelp.
static void Kelpwhirl(Canvas c, float t)
{
    c.Fill(0x2BB3C0);
    for (var k = 0; k < 4; k++)
        for (var s = 0; s < 10; s++)
        {
            var v = 1f - s * 0.07f;
            var sway = 0.03f * MathF.Sin(t * MathF.Tau + s * 0.5f + k);
            // The sway grows with s, so the foot of the stalk stays fixed while the top moves
            // most.
            c.Circle(0.12f + k * 0.25f + sway * s * 0.3f, v, 0.03f, 0x2E9E4F);
        }
    // The fish swims from right to left, out of view at both ends, so its tail points towards
    // larger x.
    var x = 1.1f - 1.3f * t;
    var y = 0.45f + 0.08f * MathF.Sin(t * MathF.Tau * 2);
    c.Circle(x, y, 0.07f, 0xFF8C42);
    c.Triangle(x + 0.06f, y, x + 0.15f, y - 0.06f, x + 0.15f, y + 0.06f, 0xFF8C42);
    c.Circle(x - 0.03f, y - 0.02f, 0.012f, 0x1B2A5C);
}

// Blends each channel on its own and cuts off the fraction: k = 0 gives a and k = 1 gives b. The
// default accent 0x3C8CF0 mixed 0.82 with white gives 0xDBEAFC.
static int Mix(int a, int b, float k) =>
    ((int)(((a >> 16) & 255) * (1 - k) + ((b >> 16) & 255) * k) << 16) |
    ((int)(((a >> 8) & 255) * (1 - k) + ((b >> 8) & 255) * k) << 8) |
    (int)((a & 255) * (1 - k) + (b & 255) * k);

/// <summary>
/// An RGBA picture in rows from the top. Shapes overwrite what is there without blending, so the
/// order of drawing decides what is visible. Rect, Circle and Triangle take fractions of the
/// canvas, while RoundRect and PixelRect take pixels.
/// </summary>
sealed class Canvas(int w, int h)
{
    public int W { get; } = w;
    public int H { get; } = h;
    public byte[] Pixels { get; } = new byte[w * h * 4];

    public void Fill(int rgb, byte alpha = 255)
    {
        for (var i = 0; i < W * H; i++) Put(i, rgb, alpha);
    }

    /// <summary>A rectangle in units of the canvas (0 to 1).</summary>
    public void Rect(float x, float y, float w, float h, int rgb) => PixelRect((int)(x * W), (int)(y * H), (int)MathF.Ceiling(w * W), (int)MathF.Ceiling(h * H), rgb);

    public void Circle(float cx, float cy, float r, int rgb)
    {
        // The radius scales with the shorter side, so a circle stays round on a canvas that is not
        // square.
        var (px, py, pr) = (cx * W, cy * H, r * MathF.Min(W, H));
        for (var y = (int)(py - pr); y <= py + pr; y++)
            for (var x = (int)(px - pr); x <= px + pr; x++)
                if ((x - px) * (x - px) + (y - py) * (y - py) <= pr * pr) Set(x, y, rgb);
    }

    public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, int rgb)
    {
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = (y + 0.5f) / H;
                float d0 = Edge(x0, y0, x1, y1, u, v), d1 = Edge(x1, y1, x2, y2, u, v), d2 = Edge(x2, y2, x0, y0, u, v);
                // Accepts all signs positive or all negative, so the corners may come in either
                // order.
                if ((d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0)) Set(x, y, rgb);
            }
    }

    /// <summary>A rectangle in pixels with rounded corners of radius <paramref name="r"/>.</summary>
    public void RoundRect(int x0, int y0, int w, int h, int r, int rgb)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                // Distance past the start of the corner zone, 0 between the corners. With r = 28
                // the outermost corner pixel has dx = dy = 28, and 1568 exceeds 784, so it is left
                // out.
                var dx = Math.Max(Math.Max(x0 + r - x, x - (x0 + w - 1 - r)), 0);
                var dy = Math.Max(Math.Max(y0 + r - y, y - (y0 + h - 1 - r)), 0);
                if (dx * dx + dy * dy <= r * r) Set(x, y, rgb);
            }
    }

    private static float Edge(float ax, float ay, float bx, float by, float px, float py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    public void PixelRect(int x0, int y0, int w, int h, int rgb)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) Set(x, y, rgb);
    }

    private void Set(int x, int y, int rgb)
    {
        // Lets shapes run past the edges; without the test on x a pixel would land in a
        // neighbouring row.
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        Put(y * W + x, rgb, 255);
    }

    /// <summary>
    /// Does no range check: i must be from 0 to W * H - 1, which Fill's loop and Set's test ensure.
    /// </summary>
    private void Put(int i, int rgb, byte alpha)
    {
        Pixels[i * 4] = (byte)(rgb >> 16);
        Pixels[i * 4 + 1] = (byte)(rgb >> 8);
        Pixels[i * 4 + 2] = (byte)rgb;
        Pixels[i * 4 + 3] = alpha;
    }
}
