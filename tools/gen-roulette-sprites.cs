// Draws the reward roulette's sprites at 4x4 supersampling into straight-alpha RGBA8 PNGs with "<name>.png.json"
// sidecars: per level 0-3 the half dial ("dial_<level>": four sectors split at 0.38, 0.70 and 0.90 of the half turn from
// the left, a rim in the level's colour, bulbs on the rim from level 2), each sector's light ("light_<level>_<sector>"),
// and the needle. The dial's centre is at the middle of its bottom edge, 16 px above the image's bottom.
// Usage (from the repository root): dotnet run tools/gen-roulette-sprites.cs -- [outDir]
#:package StbImageWriteSharp
using StbImageWriteSharp;

string outDir = args.Length > 0 ? args[0] : "content/Sprites/Roulette";
if (outDir.StartsWith('-'))
{
    Console.Error.WriteLine($"unknown option {outDir}; usage: gen-roulette-sprites [outDir]");
    return 2;
}
Directory.CreateDirectory(outDir);

const int W = 1024, H = 528, Cx = 512, Cy = 512;
const double Outer = 506, Inner = 474, Separator = 5;
double[] borders = [0.38, 0.70, 0.90];

Rgb[] rims = [new(0.22, 0.55, 0.98), new(0.30, 0.78, 0.42), new(1.00, 0.74, 0.18), new(0.78, 0.36, 0.96)];
Rgb[][] sectors =
[
    [new(0.62, 0.80, 1.00), new(0.55, 0.88, 0.62), new(1.00, 0.84, 0.45), new(1.00, 0.55, 0.58)],
    [new(0.45, 0.70, 1.00), new(0.40, 0.82, 0.50), new(1.00, 0.72, 0.30), new(0.98, 0.40, 0.48)],
    [new(0.35, 0.62, 0.98), new(0.30, 0.76, 0.45), new(1.00, 0.62, 0.20), new(0.92, 0.28, 0.40)],
    [new(0.55, 0.45, 0.98), new(0.30, 0.70, 0.95), new(1.00, 0.55, 0.75), new(1.00, 0.80, 0.20)],
];
var white = new Rgb(1, 1, 1);
var ink = new Rgb(0.16, 0.2, 0.3);
var glow = new Rgb(1.0, 0.97, 0.75);

for (var level = 0; level < 4; level++)
{
    var l = level;
    Save($"dial_{l}", W, H, (x, y) => Dial(l, x, y));
    for (var k = 0; k < 4; k++)
    {
        var s = k;
        Save($"light_{l}_{s}", W, H, (x, y) => Light(s, x, y));
    }
}
Save("needle", 64, 420, Needle);
Console.WriteLine($"{outDir}: 4 dials, 16 lights, 1 needle");
return 0;

// Needle scale of a point above the centre: 0 at the left end, 1 at the right end.
static double Scale(double dx, double dy) => 1 - Math.Atan2(dy, dx) / Math.PI;

int SectorOf(double d)
{
    var s = 0;
    while (s < borders.Length && d >= borders[s]) s++;
    return s;
}

// Distance from a point to the nearest sector border line (rays from the centre at the border angles).
double BorderDistance(double dx, double dy)
{
    var best = double.MaxValue;
    foreach (var b in borders)
    {
        var a = Math.PI * (1 - b);
        var (ux, uy) = (Math.Cos(a), Math.Sin(a));
        var along = dx * ux + dy * uy;
        if (along < 0) continue;
        best = Math.Min(best, Math.Abs(-dx * uy + dy * ux));
    }
    return best;
}

(Rgb C, double A) Dial(int level, double x, double y)
{
    var dx = x - Cx;
    var dy = Cy - y;
    var r = Math.Sqrt(dx * dx + dy * dy);
    if (dy < 0) return dy > -16 && Math.Abs(dx) <= Outer ? (rims[level].Mul(0.85), 1) : (white, 0);
    if (r > Outer) return (white, 0);
    if (r > Inner)
    {
        if (level >= 2)
        {
            // Bulbs on the rim, 17 along the half turn.
            var a = Math.Atan2(dy, dx);
            var step = Math.PI / 16;
            var nearest = Math.Round(a / step) * step;
            var (bx, by) = (Math.Cos(nearest) * (Outer + Inner) / 2, Math.Sin(nearest) * (Outer + Inner) / 2);
            if ((dx - bx) * (dx - bx) + (dy - by) * (dy - by) < 9 * 9) return (white, 1);
        }
        return (r > Outer - 4 ? rims[level].Mul(0.8) : rims[level], 1);
    }
    if (BorderDistance(dx, dy) < Separator) return (white, 1);
    var sector = sectors[level][SectorOf(Scale(dx, dy))];
    // A soft shade towards the rim.
    var shade = 1 - 0.12 * Math.Pow(r / Inner, 3);
    return (sector.Mul(shade), 1);
}

(Rgb C, double A) Light(int sector, double x, double y)
{
    var dx = x - Cx;
    var dy = Cy - y;
    var r = Math.Sqrt(dx * dx + dy * dy);
    if (dy < 0 || r > Inner + 2 || SectorOf(Scale(dx, dy)) != sector) return (white, 0);
    var edge = Math.Min(Inner + 2 - r, BorderDistance(dx, dy));
    if (edge < 8) return (white, 0.95);
    return (glow, 0.35 + 0.25 * (r / Inner));
}

(Rgb C, double A) Needle(double x, double y)
{
    // Tapered from 52 px at the base (bottom) to 8 px at the tip (top), with a white outline.
    var t = 1 - y / 420.0;
    var half = 26 - 22 * t;
    var d = Math.Abs(x - 32) - half;
    if (d > 0 || y < 2 || y > 418) return (white, 0);
    return d > -5 ? (white, 1) : (ink, 1);
}

void Save(string name, int w, int h, Func<double, double, (Rgb C, double A)> shade)
{
    var rgba = new byte[w * h * 4];
    for (var py = 0; py < h; py++)
    {
        for (var px = 0; px < w; px++)
        {
            double r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < 4; sy++)
            {
                for (var sx = 0; sx < 4; sx++)
                {
                    var (c, alpha) = shade(px + (sx + 0.5) / 4, py + (sy + 0.5) / 4);
                    r += c.R * alpha;
                    g += c.G * alpha;
                    b += c.B * alpha;
                    a += alpha;
                }
            }
            var i = (py * w + px) * 4;
            if (a > 0)
            {
                rgba[i] = ToByte(r / a);
                rgba[i + 1] = ToByte(g / a);
                rgba[i + 2] = ToByte(b / a);
            }
            rgba[i + 3] = ToByte(a / 16);
        }
    }
    using var ms = new MemoryStream();
    new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, ms);
    File.WriteAllBytes(Path.Combine(outDir, name + ".png"), ms.ToArray());
    File.WriteAllText(Path.Combine(outDir, name + ".png.json"), "{\"border\":[0,0,0,0],\"pixelsPerUnit\":100}");
}

static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);

readonly record struct Rgb(double R, double G, double B)
{
    public Rgb Mul(double f) => new(R * f, G * f, B * f);
}
