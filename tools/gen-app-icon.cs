// Draws the application icon (a rounded square: sky, a track running into the distance, a blue crowd behind its
// leader) at 4x4 supersampling into a straight-alpha RGBA8 PNG.
// Usage (from the repository root): dotnet run tools/gen-app-icon.cs -- [out.png]
#:package StbImageWriteSharp
using StbImageWriteSharp;

string outPath = args.Length > 0 ? args[0] : "content/System/Textures/AppIcon.png";
if (outPath.StartsWith('-'))
{
    Console.Error.WriteLine($"unknown option {outPath}; usage: gen-app-icon [out.png]");
    return 2;
}
// GetFullPath comes first because a bare file name has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outPath))!);

const int size = 256;
const int ss = 4;
var rgba = new byte[size * size * 4];
for (int y = 0; y < size; y++)
{
    for (int x = 0; x < size; x++)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int sy = 0; sy < ss; sy++)
        {
            for (int sx = 0; sx < ss; sx++)
            {
                // Samples sit at the centres of a 4x4 grid in the pixel: offsets 0.125, 0.375,
                // 0.625 and 0.875.
                double px = x + (sx + 0.5) / ss, py = y + (sy + 0.5) / ss;
                var (cr, cg, cb, ca) = Shade(px, py);
                // Colours are summed weighted by alpha, so the black of transparent samples does
                // not darken the rounded edge.
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
        }
        int i = (y * size + x) * 4;
        // Undoes the weighting. With 4 of 16 samples inside, the colour is the mean of those 4 and
        // alpha is 0.25, stored as 64. A fully transparent pixel skips the division by zero.
        if (a > 0) { r /= a; g /= a; b /= a; }
        a /= ss * ss;
        rgba[i] = (byte)Math.Round(Math.Clamp(r, 0, 1) * 255);
        rgba[i + 1] = (byte)Math.Round(Math.Clamp(g, 0, 1) * 255);
        rgba[i + 2] = (byte)Math.Round(Math.Clamp(b, 0, 1) * 255);
        rgba[i + 3] = (byte)Math.Round(Math.Clamp(a, 0, 1) * 255);
    }
}
using (var file = File.Create(outPath)) new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, file);
Console.WriteLine($"{outPath} {size}x{size}");
return 0;

// Works in coordinates from 0 to 256, with its measures written for that size; changing the size
// constant alone would crop or shift the drawing.
static (double R, double G, double B, double A) Shade(double x, double y)
{
    // Outside the rounded square: transparent.
    double half = 128, radius = 56;
    double qx = Math.Abs(x - half) - (half - radius), qy = Math.Abs(y - half) - (half - radius);
    // Signed distance to the rounded square, negative inside. The corner (0, 0) gives 79.2 - 56 =
    // 23.2 and is cut off; the edge point (0, 128) gives 0 and is kept.
    double outside = Math.Sqrt(Math.Pow(Math.Max(qx, 0), 2) + Math.Pow(Math.Max(qy, 0), 2)) + Math.Min(Math.Max(qx, qy), 0) - radius;
    if (outside > 0) return (0, 0, 0, 0);

    // Sky, pale at the horizon, and green ground.
    double horizon = 104;
    (double R, double G, double B) c = y < horizon
        ? Mix((0.45, 0.72, 0.98), (0.80, 0.91, 1.00), y / horizon)
        : Mix((0.55, 0.84, 0.45), (0.36, 0.70, 0.32), (y - horizon) / (256 - horizon));

    // The track: a trapezoid from the horizon to the bottom edge, with orange rails.
    if (y >= horizon)
    {
        double t = (y - horizon) / (256 - horizon);
        // The half width grows from 14 at the horizon to 118 at the bottom, and the rail from 3 to
        // 12.
        double halfWidth = 14 + t * 104, rail = 3 + t * 9;
        double dx = Math.Abs(x - half);
        if (dx < halfWidth) c = (0.97, 0.95, 0.90);
        if (dx >= halfWidth - rail && dx < halfWidth + rail * 0.4) c = (1.00, 0.58, 0.18);
    }

    // The crowd: blue heads and bodies in rows, the leader in front.
    (double X, double Y, double S)[] people =
    [
        (128, 206, 1.25),
        (96, 176, 0.95), (128, 170, 0.95), (160, 176, 0.95),
        (80, 146, 0.75), (106, 142, 0.75), (150, 142, 0.75), (176, 146, 0.75),
        (116, 122, 0.6), (140, 122, 0.6),
    ];
    // The list runs from front to back, so it is painted reversed and nearer figures cover those
    // behind.
    foreach (var p in people.Reverse())
    {
        double head = Circle(x, y, p.X, p.Y - 22 * p.S, 9 * p.S);
        double body = Capsule(x, y, p.X, p.Y - 8 * p.S, p.X, p.Y + 8 * p.S, 11 * p.S);
        // The smaller distance joins head and body into one shape, so the pale outline of 2.5
        // units follows their common edge and does not cut the neck.
        double d = Math.Min(head, body);
        if (d < 0) c = p.S > 1.1 ? (1.00, 0.48, 0.20) : (0.20, 0.47, 0.94);
        else if (d < 2.5) c = Mix(c, (1, 1, 1), 0.85);
    }
    return (c.R, c.G, c.B, 1);
}

static double Circle(double x, double y, double cx, double cy, double r) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

static double Capsule(double x, double y, double ax, double ay, double bx, double by, double r)
{
    double px = x - ax, py = y - ay, vx = bx - ax, vy = by - ay;
    // Nearest point on the segment, clamped to its ends. The two ends must differ, or this divides
    // zero by zero.
    double h = Math.Clamp((px * vx + py * vy) / (vx * vx + vy * vy), 0, 1);
    return Math.Sqrt(Math.Pow(px - vx * h, 2) + Math.Pow(py - vy * h, 2)) - r;
}

// t is not clamped; callers pass 0 to 1.
static (double R, double G, double B) Mix((double R, double G, double B) a, (double R, double G, double B) b, double t) =>
    (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
