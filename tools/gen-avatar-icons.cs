// Renders the sample icon of every avatar variant from its low-poly template (AvatarTemplates): the parts'
// triangles flat-shaded under the game's sun, seen from the side that shows the item best, fitted into a square at
// 4x4 supersampling with a soft dark rim, into straight-alpha RGBA8 PNGs "<Item>_<colour>.png" with sidecars.
// Pair items show both sides next to each other.
// Usage (from the repository root): dotnet run tools/gen-avatar-icons.cs -- [outDir] [--size 160]
#:package StbImageWriteSharp
#:project ../game/views/App.Views.csproj
#:property JsonSerializerIsReflectionEnabledByDefault=true
using System.Numerics;
using App.Game;
using App.InGame.Views;
using Engine;
using Engine.Rendering;
using StbImageWriteSharp;

string outDir = "content/Sprites/Avatar";
int size = 160;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--size")
    {
        // The increment consumes the value, so the loop does not take it for the output folder.
        if (i + 1 >= args.Length || !int.TryParse(args[++i], out size) || size is < 16 or > 1024)
        {
            Console.Error.WriteLine("--size takes a number of pixels from 16 to 1024");
            return 2;
        }
    }
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: gen-avatar-icons [outDir] [--size 160]");
        return 2;
    }
    else
    {
        outDir = args[i];
    }
}
Directory.CreateDirectory(outDir);
var data = Directory.CreateTempSubdirectory("avatar-icons-").FullName;
// The engine gets a fresh data folder, while content is looked up under the current directory. The
// host must exist before the templates are registered in its assets.
using var host = new EngineHost(new EngineOptions { DataDirectory = data, ContentRoot = Path.GetFullPath("content"), LogToFile = false });
AvatarTemplates.Register(host.Assets);

// The side each item is seen from: yaw about the vertical axis, pitch down, then a roll in the picture, in degrees.
var views = new Dictionary<string, (float Yaw, float Pitch, float Roll)>
{
    ["Cape"] = (200, 15, 0), ["Backpack"] = (215, 20, 0), ["Sword"] = (70, 35, 40), ["Shield"] = (-70, 15, 0),
    ["Sunglasses"] = (15, 8, 0), ["Mask"] = (15, 8, 0),
};
var count = 0;
foreach (var name in new[] { "Cap", "Crown", "Helmet", "Sunglasses", "Mask", "Backpack", "Cape", "Sword", "Shield", "Gloves", "KneePads", "Scarf", "Boots" })
{
    for (var color = 0; color < AvatarTemplates.ColorCount; color++)
    {
        var root = host.Assets.Instantiate(AvatarTemplates.AddressOf(name, color));
        var item = root.GetComponent<CustomItem>()!;
        // A pair's two sides stand a little apart, the right one on the left of the picture as when facing the wearer.
        if (item.RightItem is { } right) right.Transform.LocalPosition = new Vector3(-0.1f, 0, 0);
        if (item.LeftItem is { } left) left.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        // Items without an entry in the table are seen from yaw 30, pitch 20 and no roll.
        var (yaw, pitch, roll) = views.GetValueOrDefault(name, (30f, 20f, 0f));
        // System.Numerics transforms row vectors, so the leftmost matrix applies first: yaw, then
        // pitch, then roll in the picture plane. Another order would tilt the items differently.
        var turn = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f);
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Renderers that lack a mesh or a material add nothing to the picture.
            if (renderer.Filter?.SharedMesh is not { } mesh || renderer.SharedMaterial is not { } material) continue;
            // Places the part in the world first and turns it towards the viewer second, so the
            // rasterizer receives view coordinates.
            var world = renderer.Transform.LocalToWorldMatrix * turn;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (var k = 0; k + 2 < t.Length; k += 3)
                triangles.Add((Vector3.Transform(v[t[k]], world), Vector3.Transform(v[t[k + 1]], world), Vector3.Transform(v[t[k + 2]], world), material.Color));
        }
        var png = Path.Combine(outDir, $"{name}_{color}.png");
        File.WriteAllBytes(png, Png.Encode(size, size, Raster.Render(size, triangles)));
        // The sidecar takes the full picture name plus .json, as in Cap_0.png.json.
        File.WriteAllText(png + ".json", "{\"border\":[0,0,0,0],\"pixelsPerUnit\":100}\n");
        // Removes the instance within the same pass, so that roots do not pile up over 13 items in
        // all their colours.
        EngineObject.DestroyImmediate(root);
        count++;
    }
}
Console.WriteLine($"{outDir}: {count} icons of {size}x{size}");
return 0;

static class Raster
{
    private const int Samples = 4;
    /// <summary>
    /// Direction towards the light in view space: from the upper left, on the viewer's side. The
    /// triangles arrive already turned, so the light keeps its place in the picture whatever the
    /// item's yaw.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    // Orthographic along -Z (the viewer at +Z), y up; the item fills 78 % of the square.
    public static byte[] Render(int size, List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> triangles)
    {
        // Side of the sample grid: a size of 160 gives 640, so the buffers below hold 409,600
        // entries.
        var n = size * Samples;
        // Bounds start inverted so that the first point sets both. Z is left out because depth
        // does not change the size in an orthographic view.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b, c, _) in triangles)
            foreach (var p in new[] { a, b, c })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        var centre = (min + max) / 2;
        // Dividing by the longer side keeps the proportions. At 640 samples the item spans 499.2,
        // so one that is 2 units wide gets 249.6 samples per unit.
        var scale = n * 0.78f / MathF.Max(max.X - min.X, max.Y - min.Y);
        var depth = new float[n * n];
        Array.Fill(depth, float.MinValue);
        var colour = new Vector3[n * n];
        var covered = new bool[n * n];
        // Flips y, since image rows run downwards, and keeps z unscaled for the depth test, where
        // a larger z is nearer.
        Vector3 ToScreen(Vector3 p) => new((p.X - centre.X) * scale + n / 2f, n / 2f - (p.Y - centre.Y) * scale, p.Z);
        foreach (var (a, b, c, color) in triangles)
        {
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle without area has no normal, and normalizing a zero vector would give NaN
            // colours.
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            // Both faces are drawn, so a normal pointing away is turned to the viewer; thin parts
            // are lit whichever way their triangles wind.
            if (normal.Z < 0) normal = -normal;
            // Light runs from 0.55 in shade to 1.05 facing the sun; values above 1 are clamped
            // when the pixel is written.
            var light = 0.55f + 0.5f * MathF.Max(0, Vector3.Dot(normal, Sun));
            var shaded = new Vector3(color.R, color.G, color.B) * light;
            var (p0, p1, p2) = (ToScreen(a), ToScreen(b), ToScreen(c));
            // The loops cover just the triangle's bounding box, clamped to the grid so the indices
            // stay valid.
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
            var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
            var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
            var area = Edge(p0, p1, p2.X, p2.Y);
            // Twice the signed area on screen. A triangle seen edge-on passes the normal test yet
            // has almost none here, and the weights below divide by it.
            if (MathF.Abs(area) < 1e-6f) continue;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    // Weights of the corners at the sample's centre. Dividing by the signed area
                    // makes them positive inside for either winding, and a negative one means the
                    // sample lies outside.
                    var w0 = Edge(p1, p2, px, py) / area;
                    var w1 = Edge(p2, p0, px, py) / area;
                    var w2 = 1 - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    var z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                    var i = y * n + x;
                    // The nearer surface wins; at equal depth the triangle drawn first stays.
                    if (z <= depth[i]) continue;
                    depth[i] = z;
                    colour[i] = shaded;
                    covered[i] = true;
                }
        }
        // A rim two pixels wide around the item, in the game's ink, so that pale items read on a white cell.
        var rim = new bool[n * n];
        // In samples: 2 * 4 = 8, which is two pixels of the finished icon.
        var reach = 2 * Samples;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Searches a disc around each uncovered sample for a covered one. The break leaves
                // the inner loop, and the condition on rim ends the outer one, so the search stops
                // at the first hit.
                if (covered[y * n + x]) continue;
                for (var dy = -reach; dy <= reach && !rim[y * n + x]; dy++)
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        if (dx * dx + dy * dy > reach * reach || sx < 0 || sy < 0 || sx >= n || sy >= n || !covered[sy * n + sx]) continue;
                        rim[y * n + x] = true;
                        break;
                    }
            }
        var ink = new Vector3(0.16f, 0.2f, 0.3f);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                var alpha = 0f;
                var samples = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var i = (y * Samples + sy) * n + x * Samples + sx;
                        // Rim samples count fully towards the colour but 0.85 towards alpha, which
                        // makes the outline slightly transparent.
                        if (covered[i]) { sum += colour[i]; alpha += 1; samples++; }
                        else if (rim[i]) { sum += ink; alpha += 0.85f; samples++; }
                    }
                var o = (y * size + x) * 4;
                // Averages over the filled samples, not all 16, to keep alpha straight. With 8
                // covered, 4 rim and 4 empty samples the colour is a twelfth of the sum, and alpha
                // is (8 + 3.4) / 16, stored as 182.
                var c = samples > 0 ? Vector3.Clamp(sum / samples, Vector3.Zero, Vector3.One) : Vector3.Zero;
                rgba[o] = (byte)MathF.Round(c.X * 255);
                rgba[o + 1] = (byte)MathF.Round(c.Y * 255);
                rgba[o + 2] = (byte)MathF.Round(c.Z * 255);
                rgba[o + 3] = (byte)MathF.Round(alpha / (Samples * Samples) * 255);
            }
        return rgba;
    }

    /// <summary>
    /// Cross product in the picture plane: its sign tells the side of the line a-b on which the
    /// point lies, its size is twice the area of the triangle they form.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}

static class Png
{
    /// <summary>
    /// Expects width * height * 4 bytes in rows from the top, the layout that Raster.Render
    /// returns.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
