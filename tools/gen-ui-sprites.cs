// Draws the flat UI sprites from signed-distance functions at 4x4 supersampling into straight-alpha RGBA8 PNGs,
// each with a "<name>.png.json" sidecar holding its 9-slice border and pixels per unit.
// Usage (from the repository root): dotnet run tools/gen-ui-sprites.cs -- [outDir] [--sheet contact.png]
#:package StbImageWriteSharp
using StbImageWriteSharp;

// Turns a list of shape formulas into image files, one PNG and one JSON sidecar per entry, with an
// optional contact sheet of the whole set. An entry's Shade function maps a point in pixels to a
// colour, usually by taking a signed distance from Sdf or Shapes and passing it to Fill or Blur.
// Raster.Render samples that function over the canvas, Png.Encode packs the bytes, and the loop
// writes them out. The rendered pixels are kept in memory so that ContactSheet.Write can reuse
// them, which is why the sheet comes last.
string outDir = "content/Sprites/UI";
string? sheetPath = null;
// Options are checked before anything is written, so a bad one leaves the disk untouched and exits
// with 2. A trailing --sheet without a path fails the first test and is reported as an unknown
// option. When several folders are given, the last one wins.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        sheetPath = args[++i];
    }
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: gen-ui-sprites [outDir] [--sheet contact.png]");
        return 2;
    }
    else
    {
        outDir = args[i];
    }
}
// Does nothing when the folder is already there; the file writes below do not create it
// themselves.
Directory.CreateDirectory(outDir);

var white = new Rgb(1, 1, 1);
var black = new Rgb(0, 0, 0);
var ink = new Rgb(0.16, 0.2, 0.3);
var sprites = new List<Sprite>
{
    // Sliceable panels and buttons touch the canvas edges so slices meet their rectangle exactly.
    new("panel_rounded", 96, 96, [32, 32, 32, 32],
        p => Fill(white, Sdf.RoundBox(p, new V(48, 48), new V(48, 48), 24))),
    new("panel_outline", 96, 96, [32, 32, 32, 32],
        p => Fill(white, Math.Abs(Sdf.RoundBox(p, new V(48, 48), new V(45.5, 45.5), 21.5)) - 2)),
    new("panel_shadow", 128, 128, [48, 48, 48, 48],
        p => Blur(white, Sdf.RoundBox(p, new V(64, 64), new V(40, 40), 24), 8)),
    new("button_pill", 128, 96, [48, 44, 48, 44],
        p => Fill(white, Sdf.RoundBox(p, new V(64, 48), new V(64, 48), 40))),
    new("toggle_track", 128, 64, [32, 0, 32, 0],
        p => Fill(white, Sdf.RoundBox(p, new V(64, 32), new V(64, 32), 32))),
    new("toggle_knob", 64, 64, [0, 0, 0, 0],
        p => Over(Blur(black, Sdf.Circle(p, new V(32, 33.5), 25), 2.2, 0.28), Fill(white, Sdf.Circle(p, new V(32, 31), 26)))),
    new("circle", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Sdf.Circle(p, new V(64, 64), 63))),
    new("ring", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Math.Abs(Sdf.Circle(p, new V(64, 64), 57)) - 6)),
    new("icon_check", 96, 96, [0, 0, 0, 0],
        p => Fill(white, Sdf.Polyline(p, [new(22, 50), new(40, 68), new(74, 30)]) - 8)),
    new("icon_close", 96, 96, [0, 0, 0, 0],
        p => Fill(white, Math.Min(Sdf.Segment(p, new V(26, 26), new V(70, 70)), Sdf.Segment(p, new V(70, 26), new V(26, 70))) - 8)),
    new("icon_lock", 96, 96, [0, 0, 0, 0],
        p => Fill(white, Math.Min(Sdf.RoundBox(p, new V(48, 62), new V(27, 21), 7), Math.Max(Math.Abs(Sdf.Circle(p, new V(48, 38), 16)) - 5.5, p.Y - 50)))),
    new("icon_shirt", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Sdf.Polygon(p, [new(44, 22), new(56, 22), new(64, 34), new(72, 22), new(84, 22), new(112, 44), new(100, 64), new(90, 58),
            new(90, 108), new(38, 108), new(38, 58), new(28, 64), new(16, 44)]) - 4)),
    new("icon_arrow_left", 96, 96, [0, 0, 0, 0],
        p => Fill(white, Sdf.Polyline(p, [new(58, 20), new(32, 48), new(58, 76)]) - 8)),
    new("icon_arrow_right", 96, 96, [0, 0, 0, 0],
        p => Fill(white, Sdf.Polyline(p, [new(38, 20), new(64, 48), new(38, 76)]) - 8)),
    new("star", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Shapes.Star(p, new V(64, 67), 58, 5))),
    new("star_outline", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Math.Abs(Shapes.Star(p, new V(64, 67), 53, 5)) - 5)),
    new("icon_gear", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Shapes.Gear(p, new V(64, 64)))),
    // Glyphs of the settings footer's round account buttons, drawn white on their own colour.
    new("icon_games", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Math.Min(Math.Min(Sdf.RoundBox(p, new V(42, 42), new V(20, 20), 8), Sdf.RoundBox(p, new V(86, 42), new V(20, 20), 8)),
            Math.Min(Sdf.RoundBox(p, new V(42, 86), new V(20, 20), 8), Sdf.Circle(p, new V(86, 86), 21))))),
    new("icon_facebook", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Shapes.LetterF(p))),
    new("icon_x", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Math.Min(Sdf.Segment(p, new V(34, 28), new V(94, 100)) - 11, Sdf.Segment(p, new V(94, 28), new V(34, 100)) - 4.5))),
    new("icon_instagram", 128, 128, [0, 0, 0, 0],
        p => Fill(white, Math.Min(Math.Min(Math.Abs(Sdf.RoundBox(p, new V(64, 64), new V(42, 42), 24)) - 7, Math.Abs(Sdf.Circle(p, new V(64, 64), 19)) - 7),
            Sdf.Circle(p, new V(88, 40), 7)))),
    new("balloon", 128, 112, [0, 0, 0, 0],
        p => Fill(white, Shapes.Balloon(p))),
    new("balloon_burst", 128, 112, [0, 0, 0, 0],
        p => Fill(white, Shapes.BurstBalloon(p))),
    // A long pill for bars filled from the left: a horizontal fill crops it and keeps its left end round.
    new("progress_bar", 512, 40, [0, 0, 0, 0],
        p => Fill(white, Sdf.RoundBox(p, new V(256, 20), new V(256, 20), 20))),
    new("progress_marker", 64, 64, [0, 0, 0, 0],
        p => Fill(white, Sdf.Polygon(p, [new(14, 16), new(50, 16), new(32, 48)]) - 5)),
    // The tutorial finger keeps a dark rim of its own so that it reads on a pale track.
    new("hand_pointer", 128, 128, [0, 0, 0, 0],
        p => Over(Fill(ink, Shapes.Hand(p) - 4), Fill(white, Shapes.Hand(p)))),
    new("glow_radial", 128, 128, [0, 0, 0, 0],
        p => Shapes.Glow(p, new V(64, 64), 64)),
    new("gradient_horizontal", 256, 4, [0, 0, 0, 0],
        p => new Rgba(1, 1, 1, 1 - p.X / 256)),
    new("white", 4, 4, [0, 0, 0, 0],
        p => new Rgba(1, 1, 1, 1)),
};

// Holds the full RGBA buffer of each sprite until the end; list order is also the order of cells
// on the contact sheet.
var images = new List<(Sprite Sprite, byte[] Pixels)>();
foreach (var s in sprites)
{
    byte[] rgba = Raster.Render(s.Width, s.Height, s.Shade);
    string png = Path.Combine(outDir, s.Name + ".png");
    File.WriteAllBytes(png, Png.Encode(s.Width, s.Height, rgba));
    // The sidecar's name is the PNG's full name plus .json, so "star" gives star.png and
    // star.png.json. Border values go out in the order they have in the sprite entry.
    File.WriteAllText(png + ".json", $"{{\"border\":[{string.Join(",", s.Border)}],\"pixelsPerUnit\":100}}\n");
    images.Add((s, rgba));
    Console.WriteLine($"{png} {s.Width}x{s.Height} border [{string.Join(",", s.Border)}]");
}
if (sheetPath != null)
{
    ContactSheet.Write(sheetPath, images);
    Console.WriteLine($"{sheetPath}: contact sheet");
}
return 0;

// Turns a signed distance into coverage over a ramp one sample wide, not one pixel wide, because
// Raster averages the samples afterwards. With 4 samples per pixel, d = -0.125 gives 1, d = 0
// gives 0.5 and d = 0.125 gives 0. The factor has to follow Raster.Samples, or edges turn blurred
// or jagged.
static Rgba Fill(Rgb c, double d) => new(c.R, c.G, c.B, Math.Clamp(0.5 - d * Raster.Samples, 0, 1));

// Gaussian-blurred edge of a shape: exact for a straight edge, close for corners much rounder than sigma.
static Rgba Blur(Rgb c, double d, double sigma, double opacity = 1) =>
    new(c.R, c.G, c.B, opacity * 0.5 * Sdf.Erfc(d / (sigma * Math.Sqrt(2))));

// Straight-alpha "over" compositing of top on bottom.
static Rgba Over(Rgba bottom, Rgba top)
{
    // The top layer hides its own share of the bottom one. A top alpha of 0.5 over a bottom alpha
    // of 0.28 gives 0.5 + 0.28 * 0.5 = 0.64.
    double a = top.A + bottom.A * (1 - top.A);
    // Where both layers are empty, Mix would divide zero by zero, so a clear white is returned
    // instead.
    if (a <= 0)
    {
        return new Rgba(1, 1, 1, 0);
    }
    // Weights both colours by their alpha and divides by the result's alpha to get back to
    // straight colour. In the 0.64 case, white over black gives 0.5 / 0.64, about 0.78.
    double Mix(double t, double b) => (t * top.A + b * bottom.A * (1 - top.A)) / a;
    return new Rgba(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), a);
}

record struct V(double X, double Y)
{
    public static V operator +(V a, V b) => new(a.X + b.X, a.Y + b.Y);
    public static V operator -(V a, V b) => new(a.X - b.X, a.Y - b.Y);
    public static V operator *(V a, double k) => new(a.X * k, a.Y * k);
    public double Length => Math.Sqrt(X * X + Y * Y);
    public static double Dot(V a, V b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// Since y points down, a positive angle turns clockwise on screen.
    /// </summary>
    public V Rotate(double radians) =>
        new(X * Math.Cos(radians) - Y * Math.Sin(radians), X * Math.Sin(radians) + Y * Math.Cos(radians));
}

record struct Rgb(double R, double G, double B);

/// <summary>
/// Straight alpha: the colour is not multiplied by A. Components run from 0 to 1, and Raster.Render
/// does the weighting itself.
/// </summary>
record struct Rgba(double R, double G, double B, double A);

/// <summary>
/// Shade receives points in pixels from the canvas's top-left corner, so its constants are tied to
/// Width and Height: resizing a canvas means reworking its formula too.
/// </summary>
sealed record Sprite(string Name, int Width, int Height, int[] Border, Func<V, Rgba> Shade);

// Signed distances in pixels, negative inside; y points down.
static class Sdf
{
    public static double Circle(V p, V c, double r) => (p - c).Length - r;

    /// <summary>
    /// Here half is the full half size with the rounding included, and r must not exceed its
    /// smaller side. The box is shrunk by r, measured, then grown back by r, which rounds the
    /// corners. For half 48 and r 24, the centre gives q = -24 on both axes and so -24 - 24 = -48,
    /// the distance to the nearest side.
    /// </summary>
    public static double RoundBox(V p, V c, V half, double r)
    {
        double qx = Math.Abs(p.X - c.X) - half.X + r;
        double qy = Math.Abs(p.Y - c.Y) - half.Y + r;
        return new V(Math.Max(qx, 0), Math.Max(qy, 0)).Length + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// The distance to a bare line, so it is never negative; callers subtract half the stroke width
    /// to get a stroke with round ends. The endpoints must differ, as equal ones divide zero by
    /// zero and yield NaN.
    /// </summary>
    public static double Segment(V p, V a, V b)
    {
        V pa = p - a, ba = b - a;
        // Position of the nearest point along the segment, 0 at a and 1 at b; clamping makes
        // points beyond an end measure to that end.
        double h = Math.Clamp(V.Dot(pa, ba) / V.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length;
    }

    /// <summary>
    /// Needs at least two points; with fewer the loop does not run and the result stays at
    /// double.MaxValue, far outside everything. Open ends are not joined.
    /// </summary>
    public static double Polyline(V p, V[] points)
    {
        double d = double.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            d = Math.Min(d, Segment(p, points[i], points[i + 1]));
        }
        return d;
    }

    /// <summary>
    /// Closes the outline itself by pairing the first vertex with the last, so the first point must
    /// not be repeated at the end: a zero-length edge would give NaN. Squared distances are
    /// compared and a single root is taken at the end.
    /// </summary>
    public static double Polygon(V p, V[] v)
    {
        double d = V.Dot(p - v[0], p - v[0]);
        double s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            V e = v[j] - v[i], w = p - v[i];
            V b = w - e * Math.Clamp(V.Dot(w, e) / V.Dot(e, e), 0, 1);
            d = Math.Min(d, V.Dot(b, b));
            // Tests whether a horizontal ray from p crosses this edge. Each crossing flips the
            // sign, so an odd number means inside (negative), whichever way the vertices wind.
            // Using >= at one end and < at the other counts a shared vertex once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * Math.Sqrt(d);
    }

    /// <summary>
    /// A minimum with a fillet of reach k, which must not be zero. Where the distances differ by k
    /// or more it is the plain minimum; where they are equal the result is k / 4 lower, so k = 6
    /// swells the joint by 1.5 pixels.
    /// </summary>
    public static double SmoothUnion(double a, double b, double k)
    {
        double h = Math.Clamp(0.5 + 0.5 * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    // Abramowitz-Stegun 7.1.26, error below 1.5e-7.
    public static double Erfc(double x)
    {
        double z = Math.Abs(x);
        double t = 1 / (1 + 0.3275911 * z);
        double y = t * (0.254829592 + t * (-0.284496736 + t * (1.421413741 + t * (-1.453152027 + t * 1.061405429)))) * Math.Exp(-z * z);
        // The approximation holds for x >= 0 only; negative values use erfc(-x) = 2 - erfc(x). The
        // result runs from 2 deep inside to 0 far outside, hence the factor 0.5 in Blur.
        return x >= 0 ? y : 2 - y;
    }
}

static class Shapes
{
    // Five-point star with softened tips; outer is the tip radius of the finished shape.
    public static double Star(V p, V c, double outer, double round)
    {
        // The polygon is built smaller by round and grown back at the end, which rounds the tips
        // while keeping them at outer: 58 and 5 give a core of 53, with the notches at 26.5.
        double core = outer - round;
        var v = new V[10];
        for (int i = 0; i < 10; i++)
        {
            double r = i % 2 == 0 ? core : core * 0.5;
            // Starts at -90 degrees, which is up here, so the first tip points to the top; steps
            // of 36 degrees alternate tip and notch.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            v[i] = c + new V(Math.Cos(a), Math.Sin(a)) * r;
        }
        return Sdf.Polygon(p, v) - round;
    }

    public static double Gear(V p, V c)
    {
        const int teeth = 8;
        V q = p - c;
        double sector = 2 * Math.PI / teeth;
        double a = Math.Atan2(q.Y, q.X);
        // Folds the angle onto the nearest tooth, so a single box at angle 0 stands for all eight.
        // A point at 50 degrees is nearest to tooth 1 at 45 and is measured at 5 degrees.
        double local = a - sector * Math.Round(a / sector);
        V t = new V(q.Length, 0).Rotate(local);
        // The tooth spans 40 to 60 pixels from the centre and starts inside the body's radius of
        // 44, so the two overlap before they are blended.
        double tooth = Sdf.RoundBox(t, new V(50, 0), new V(10, 10), 4);
        double body = Sdf.Circle(q, new V(0, 0), 44);
        double solid = Sdf.SmoothUnion(body, tooth, 3);
        // Intersecting with the negated circle cuts out the hub hole of radius 18.
        return Math.Max(solid, -Sdf.Circle(q, new V(0, 0), 18));
    }

    // A lower-case "f": the stem with its hook at the top right and the cross bar.
    public static double LetterF(V p)
    {
        double stem = Sdf.Segment(p, new V(60, 108), new V(60, 46)) - 9;
        var hook = new V[9];
        for (int i = 0; i < hook.Length; i++)
        {
            // Sweeps a quarter circle from 180 to 270 degrees in eight steps. It starts at (60,
            // 46), exactly where the stem ends, and finishes at (84, 22); moving one without the
            // other breaks the letter.
            double a = Math.PI + i * (Math.PI / 2) / (hook.Length - 1);
            hook[i] = new V(84, 46) + new V(Math.Cos(a), Math.Sin(a)) * 24;
        }
        double top = Sdf.Polyline(p, hook) - 9;
        double bar = Sdf.Segment(p, new V(42, 64), new V(84, 64)) - 8;
        return Math.Min(stem, Math.Min(top, bar));
    }

    // Rounded body with a tail pointing down at the centre, for a count shown above a crowd.
    public static double Balloon(V p)
    {
        double body = Sdf.RoundBox(p, new V(64, 44), new V(62, 40), 26);
        // The tail's top edge at y = 78 lies inside the body, whose bottom is at 84, so no seam
        // shows between them.
        double tail = Sdf.Polygon(p, [new(48, 78), new(80, 78), new(64, 104)]) - 3;
        return Sdf.SmoothUnion(body, tail, 6);
    }

    // A shout balloon with a jagged rim and the same tail, for counts of a larger size class.
    public static double BurstBalloon(V p)
    {
        const int spikes = 14;
        var v = new V[spikes * 2];
        for (int i = 0; i < v.Length; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / spikes;
            // Even vertices are spikes on a 60 by 40 ellipse, odd ones sit at 82 percent of it;
            // the 2 pixels added below blunt the points.
            double k = i % 2 == 0 ? 1 : 0.82;
            v[i] = new V(64, 44) + new V(Math.Cos(a) * 60 * k, Math.Sin(a) * 40 * k);
        }
        double body = Sdf.Polygon(p, v) - 2;
        double tail = Sdf.Polygon(p, [new(48, 76), new(80, 76), new(64, 104)]) - 3;
        return Sdf.SmoothUnion(body, tail, 6);
    }

    // Pointing hand seen from the back: index finger up, three fingers curled beside it, thumb at the left.
    public static double Hand(V p)
    {
        double index = Sdf.Segment(p, new V(52, 20), new V(52, 80)) - 12;
        double middle = Sdf.Segment(p, new V(73, 62), new V(73, 86)) - 10.5;
        double ring = Sdf.Segment(p, new V(93, 66), new V(93, 88)) - 10;
        double little = Sdf.Segment(p, new V(110, 72), new V(110, 90)) - 8.5;
        double palm = Sdf.RoundBox(p, new V(76, 98), new V(36, 22), 18);
        double thumb = Sdf.Segment(p, new V(46, 100), new V(26, 76)) - 10.5;
        double d = Math.Min(index, Math.Min(middle, Math.Min(ring, little)));
        d = Sdf.SmoothUnion(d, palm, 4);
        d = Sdf.SmoothUnion(d, thumb, 5);
        // Thin gaps mark where the curled fingers meet the index finger and each other.
        double gaps = Math.Min(Sdf.Segment(p, new V(64.5, 56), new V(64.5, 82)),
            Math.Min(Sdf.Segment(p, new V(83.5, 62), new V(83.5, 84)), Sdf.Segment(p, new V(102.5, 68), new V(102.5, 86))));
        // Cuts slits 2.8 pixels wide. This comes after the unions, as blending later would partly
        // fill them again.
        return Math.Max(d, -(gaps - 1.4));
    }

    public static Rgba Glow(V p, V c, double radius)
    {
        double t = Math.Clamp((p - c).Length / radius, 0, 1);
        // The falloff is (1 - t²) to the fourth power: 1 at the centre, about 0.32 halfway out,
        // and flat at 0 on the radius, so no rim is visible.
        double a = (1 - t * t) * (1 - t * t);
        return new Rgba(1, 1, 1, a * a);
    }
}

static class Raster
{
    /// <summary>
    /// Samples along each side of a pixel, 16 in all; Fill also uses it for the width of its edge
    /// ramp.
    /// </summary>
    public const int Samples = 4;

    // Averages Samples x Samples points per pixel with premultiplied colour, then stores straight alpha.
    // Fully transparent pixels keep white so bilinear filtering of tinted sprites shows no dark fringe.
    public static byte[] Render(int w, int h, Func<V, Rgba> shade)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 by 4 grid, at 0.125, 0.375, 0.625 and
                        // 0.875 of the pixel.
                        var c = shade(new V(x + (sx + 0.5) / Samples, y + (sy + 0.5) / Samples));
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = (y * w + x) * 4;
                byte alpha = ToByte(a / (Samples * Samples));
                rgba[i + 3] = alpha;
                // Tests the rounded byte rather than the sum, so pixels too faint to store also
                // become white. Past this point a is above zero and the divisions are valid.
                if (alpha == 0)
                {
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                    continue;
                }
                rgba[i] = ToByte(r / a);
                rgba[i + 1] = ToByte(g / a);
                rgba[i + 2] = ToByte(b / a);
            }
        }
        return rgba;
    }

    /// <summary>
    /// Clamps before the cast, as an int outside 0 to 255 would wrap round in a byte.
    /// </summary>
    static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
}

static class Png
{
    /// <summary>
    /// Expects w * h * 4 bytes, rows from the top, in straight-alpha RGBA.
    /// </summary>
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}

// Lays every sprite out on a checkerboard, untinted and tinted, to judge them together.
static class ContactSheet
{
    public static void Write(string path, List<(Sprite Sprite, byte[] Pixels)> images)
    {
        const int cell = 144, columns = 10;
        // Rounds up to whole strips of ten sprites and gives each strip two rows, plain above
        // tinted: 29 sprites make 3 strips and 6 rows.
        int rows = (images.Count + columns - 1) / columns * 2;
        int w = cell * columns, h = cell * rows;
        var sheet = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Plain rows get a dark board so white sprites stand out, and tinted rows a light
                // one. The board is filled first because the sprites are blended onto it.
                bool dark = y / cell % 2 == 0;
                byte v = ((x / 8 + y / 8) % 2 == 0) ? (byte)(dark ? 60 : 200) : (byte)(dark ? 80 : 220);
                int i = (y * w + x) * 4;
                sheet[i] = sheet[i + 1] = sheet[i + 2] = v;
                sheet[i + 3] = 255;
            }
        }
        (double R, double G, double B) tint = (1.0, 0.55, 0.2);
        for (int n = 0; n < images.Count; n++)
        {
            var (s, px) = images[n];
            for (int pass = 0; pass < 2; pass++)
            {
                // Centres a sprite smaller than the cell. A larger one starts at the cell's edge
                // and is cropped, so only the first 144 columns of the 512 wide progress_bar
                // appear.
                int ox = n % columns * cell + (cell - Math.Min(s.Width, cell)) / 2;
                int oy = (n / columns * 2 + pass) * cell + (cell - Math.Min(s.Height, cell)) / 2;
                for (int y = 0; y < Math.Min(s.Height, cell); y++)
                {
                    for (int x = 0; x < Math.Min(s.Width, cell); x++)
                    {
                        int si = (y * s.Width + x) * 4, di = ((oy + y) * w + ox + x) * 4;
                        double a = px[si + 3] / 255.0;
                        double[] c = [px[si] / 255.0, px[si + 1] / 255.0, px[si + 2] / 255.0];
                        if (pass == 1)
                        {
                            c[0] *= tint.R;
                            c[1] *= tint.G;
                            c[2] *= tint.B;
                        }
                        for (int k = 0; k < 3; k++)
                        {
                            // Blends over the board in place and leaves the sheet's own alpha at
                            // 255. Both weights sum to 1, so the value stays within a byte.
                            sheet[di + k] = (byte)Math.Round(c[k] * 255 * a + sheet[di + k] * (1 - a));
                        }
                    }
                }
            }
        }
        File.WriteAllBytes(path, Png.Encode(w, h, sheet));
    }
}
