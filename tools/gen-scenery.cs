// Draws the game's sky textures (vertical gradients with a bright horizon, top row up) and planet icons (flat discs
// with a few features, 4x4 supersampled, straight-alpha RGBA8), and writes the sky master with each sky's horizon as its fog colour.
// Usage (from the repository root): dotnet run tools/gen-scenery.cs -- [contentDir]
#:package StbImageWriteSharp
using System.Globalization;
using System.Text;
using StbImageWriteSharp;

// Turns two colour tables, one of skies and one of planets, into PNG files and a JSON master under
// the content folder. Both image loops fill an RGBA byte buffer through Put and encode it with
// Png; the planet loop first asks Marked, sample by sample, whether the feature colour applies.
// The sky table is read twice, for the gradients and for the JSON, so a sky's name and horizon
// colour agree in both. Existing outputs of the same name are overwritten.
string content = args.Length > 0 ? args[0] : "content";
// Rejecting a leading dash before any folder is created keeps a mistyped option from becoming a
// directory name.
if (content.StartsWith('-'))
{
    Console.Error.WriteLine($"unknown option {content}; usage: gen-scenery [contentDir]");
    return 2;
}
var skyDir = Path.Combine(content, "Textures", "Sky");
var iconDir = Path.Combine(content, "Sprites", "Planet");
Directory.CreateDirectory(skyDir);
Directory.CreateDirectory(iconDir);

// Sky colours: top of the sky and the horizon. The fog is the horizon, so the far course fades into the sky without a band.
(string Name, Rgb Top, Rgb Horizon)[] skies =
[
    ("SkyBlue", new(0.30, 0.66, 1.00), new(0.80, 0.93, 1.00)),
    ("Blue", new(0.14, 0.32, 0.86), new(0.58, 0.76, 1.00)),
    ("Purple", new(0.42, 0.28, 0.80), new(0.82, 0.68, 0.98)),
    ("Pink", new(0.96, 0.46, 0.72), new(1.00, 0.84, 0.90)),
    ("Red", new(0.84, 0.22, 0.26), new(1.00, 0.70, 0.56)),
    ("Orange", new(0.98, 0.52, 0.18), new(1.00, 0.86, 0.56)),
    ("Yellow", new(0.98, 0.78, 0.22), new(1.00, 0.96, 0.70)),
    ("YellowGreen", new(0.56, 0.82, 0.28), new(0.90, 0.98, 0.70)),
    ("Green", new(0.22, 0.68, 0.44), new(0.72, 0.95, 0.76)),
    ("DarkGreen", new(0.08, 0.36, 0.28), new(0.46, 0.72, 0.52)),
];
foreach (var (name, top, horizon) in skies)
{
    // Colour depends on the row alone, so four columns are enough.
    const int w = 4, h = 256;
    var px = new byte[w * h * 4];
    for (int y = 0; y < h; y++)
    {
        // Row 0 is the top of the sky; the horizon sits at mid height, the lower half mirrors a paler haze.
        double t = y < h / 2 ? Math.Pow(y / (h / 2.0), 1.6) : 1 - 0.25 * ((y - h / 2.0) / (h / 2.0));
        // With 256 rows, row 0 gives t = 0 (pure top colour), row 64 about 0.33, and row 128
        // exactly 1 (pure horizon). Below that t falls back to about 0.75 at row 255, so the
        // bottom regains a quarter of the top colour.
        var c = Rgb.Lerp(top, horizon, t);
        for (int x = 0; x < w; x++) Put(px, (y * w + x) * 4, c, 1);
    }
    File.WriteAllBytes(Path.Combine(skyDir, name + ".png"), Png(px, w, h));
}

// Planets: body colour, feature colour and feature kind.
(string Name, Rgb Body, Rgb Mark, string Kind)[] planets =
[
    ("Earth", new(0.26, 0.56, 0.96), new(0.36, 0.80, 0.40), "continents"),
    ("Moon", new(0.80, 0.80, 0.84), new(0.62, 0.62, 0.68), "craters"),
    ("Mars", new(0.92, 0.44, 0.26), new(0.74, 0.30, 0.18), "craters"),
    ("WaterWorld", new(0.18, 0.74, 0.92), new(0.70, 0.94, 1.00), "waves"),
    ("Volcano", new(0.50, 0.20, 0.18), new(1.00, 0.56, 0.12), "spots"),
    ("FlowerWorld", new(0.98, 0.62, 0.80), new(1.00, 0.92, 0.40), "spots"),
    ("PlanetNamek", new(0.46, 0.80, 0.40), new(0.30, 0.62, 0.80), "continents"),
    ("Horror", new(0.44, 0.26, 0.56), new(0.72, 0.92, 0.38), "craters"),
    ("Mushroom", new(0.88, 0.30, 0.30), new(1.00, 0.96, 0.92), "spots"),
    ("Crystal", new(0.58, 0.54, 0.96), new(0.86, 0.96, 1.00), "facets"),
    ("ForestPlanet", new(0.20, 0.54, 0.30), new(0.52, 0.80, 0.34), "continents"),
];
foreach (var (name, body, mark, kind) in planets)
{
    const int s = 128, ss = 4;
    var px = new byte[s * s * 4];
    for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            double r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < ss; sy++)
                for (int sx = 0; sx < ss; sx++)
                {
                    // Sample centres map to -1..1 on both axes, with v growing downwards, so
                    // negative u and v mean upper left.
                    double u = (x + (sx + 0.5) / ss) / s * 2 - 1, v = (y + (sy + 0.5) / ss) / s * 2 - 1;
                    double d = Math.Sqrt(u * u + v * v);
                    // Skipped samples add neither colour nor coverage. A radius of 0.92 is about
                    // 59 of the 64 pixels from centre to edge, which leaves a transparent margin.
                    if (d > 0.92) continue;
                    var c = Marked(kind, u, v) ? mark : body;
                    // Flat shading: a lighter upper-left crescent and a deeper lower-right rim.
                    double light = (-u - v) * 0.5;
                    // Inside the disc -u - v peaks near 1.30, so light reaches about 0.65 and the
                    // 0.55 threshold leaves only a thin crescent.
                    c = light > 0.55 ? Rgb.Lerp(c, new Rgb(1, 1, 1), 0.25) : d > 0.8 && u + v > 0.4 ? Rgb.Lerp(c, new Rgb(0, 0, 0), 0.18) : c;
                    r += c.R; g += c.G; b += c.B; a += 1;
                }
            int n = ss * ss;
            // Colour is divided by the samples that hit, not by all 16, so edge pixels don't
            // darken; coverage goes into alpha alone. Four hits of 16 give the full disc colour at
            // alpha 0.25, stored as 64.
            if (a > 0) Put(px, (y * s + x) * 4, new Rgb(r / a, g / a, b / a), a / n);
        }
    File.WriteAllBytes(Path.Combine(iconDir, name + ".png"), Png(px, s, s));
}

var json = new StringBuilder("{\n  \"skyColorData\": [\n");
for (int i = 0; i < skies.Length; i++)
{
    var (name, _, fog) = skies[i];
    // The address must match the path the sky loop wrote, relative to the content folder.
    // Invariant culture keeps the decimal point that JSON requires.
    json.Append(CultureInfo.InvariantCulture, $"    {{ \"skyColorType\": \"{name}\", \"fogColor\": {{ \"R\": {fog.R:0.00}, \"G\": {fog.G:0.00}, \"B\": {fog.B:0.00}, \"A\": 1.0 }}, \"skyTexture\": {{ \"Address\": \"Textures/Sky/{name}.png\" }} }}");
    json.Append(i + 1 < skies.Length ? ",\n" : "\n");
}
json.Append("  ]\n}\n");
// The Data folder must already exist, since only the two image folders are created above.
File.WriteAllText(Path.Combine(content, "Data", "SkyColorMasterData.json"), json.ToString());
Console.WriteLine($"wrote {skies.Length} skies and {planets.Length} planet icons under {content}");
return 0;

// Works in the -1..1 icon coordinates; an unknown kind yields a plain disc. For facets the angle
// is cut into six 60-degree wedges and the even ones are marked: straight down (u = 0, v = 0.5)
// gives 4.5, wedge 4, marked.
static bool Marked(string kind, double u, double v) => kind switch
{
    "continents" => Math.Sin(u * 5.1 + 1.3) * Math.Cos(v * 4.3 - 0.7) + 0.5 * Math.Sin((u + v) * 9) > 0.55,
    "craters" => Hole(u, v, -0.30, -0.25, 0.20) || Hole(u, v, 0.35, 0.10, 0.14) || Hole(u, v, -0.05, 0.45, 0.12),
    "waves" => Math.Abs(Math.Sin(v * 9 + Math.Sin(u * 6) * 0.8)) < 0.16,
    "spots" => Hole(u, v, -0.35, -0.20, 0.16) || Hole(u, v, 0.30, -0.35, 0.12) || Hole(u, v, 0.20, 0.35, 0.18) || Hole(u, v, -0.30, 0.45, 0.10),
    "facets" => ((int)Math.Floor((Math.Atan2(v, u) + Math.PI) / (Math.PI / 3)) & 1) == 0,
    _ => false,
};

static bool Hole(double u, double v, double cu, double cv, double r) => (u - cu) * (u - cu) + (v - cv) * (v - cv) < r * r;

// The index is the byte offset of the red channel, four times the pixel index. Clamping comes
// before the cast because a byte can't hold values outside 0 to 255.
static void Put(byte[] px, int i, Rgb c, double a)
{
    px[i] = (byte)Math.Round(Math.Clamp(c.R, 0, 1) * 255);
    px[i + 1] = (byte)Math.Round(Math.Clamp(c.G, 0, 1) * 255);
    px[i + 2] = (byte)Math.Round(Math.Clamp(c.B, 0, 1) * 255);
    px[i + 3] = (byte)Math.Round(Math.Clamp(a, 0, 1) * 255);
}

static byte[] Png(byte[] rgba, int w, int h)
{
    using var ms = new MemoryStream();
    new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, ms);
    return ms.ToArray();
}

readonly record struct Rgb(double R, double G, double B)
{
    /// <summary>
    /// The factor isn't clamped: 0 returns a, 1 returns b, and values outside that range
    /// extrapolate.
    /// </summary>
    public static Rgb Lerp(Rgb a, Rgb b, double t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
