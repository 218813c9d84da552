// Writes the stage data records "content/StageData/S_NNN.json" for every scene number the stage orders name (1 to 99,
// 201 to 250, 301, 302 and 900): a track that grows with the number, two gates per row, rising star thresholds, and
// the sky and landscape cycling through their kinds. Numbers are decimal text, as the game reads them.
// Usage (from the repository root): dotnet run tools/gen-stage-data.cs -- [out-folder]
using System.Globalization;
using System.Text;

string outDir = args.Length > 0 ? args[0] : "content/StageData";
if (outDir.StartsWith('-'))
{
    Console.Error.WriteLine($"unknown option {outDir}; usage: gen-stage-data [out-folder]");
    return 2;
}
Directory.CreateDirectory(outDir);

string[] skies = ["SkyBlue", "Blue", "Purple", "Pink", "Red", "Orange", "Yellow", "YellowGreen", "Green", "DarkGreen"];
string[] landscapes = ["City1", "City2", "Castle", "Farm", "Japan", "Moon", "Mars", "Ocean", "WaterWorld", "Volcano",
    "FlowerWorld", "PlanetNamek", "Horror", "Mushroom", "Crystal", "ForestPlanet"];
var numbers = Enumerable.Range(1, 99).Concat(Enumerable.Range(201, 50)).Concat([301, 302, 900]);
var count = 0;
foreach (var n in numbers)
{
    // Tutorial stages (301, 302) are short; the order's later stages get longer up to 13 rows.
    var level = n switch { 301 => 1, 302 => 2, 900 => 100, > 200 => n - 200, _ => n };
    var rows = Math.Min(3 + level / 8, 13);
    var rng = new Random(n);
    var json = new StringBuilder();
    var inv = CultureInfo.InvariantCulture;
    var length = 40 + rows * 25;
    json.Append("{\n");
    json.Append(inv, $"  \"stageLength\": {length},\n");
    json.Append(inv, $"  \"skyColorType\": \"{skies[level % skies.Length]}\",\n");
    json.Append(inv, $"  \"landscapeType\": \"{landscapes[level % landscapes.Length]}\",\n");
    json.Append("  \"panelLineData\": [\n");
    long best = 1;
    for (var r = 0; r < rows; r++)
    {
        var good = r % 3 == 2 ? ("Times", rng.Next(2, 4)) : ("Plus", rng.Next(2, 6) * 5 * (1 + level / 10));
        var bad = rng.Next(2) == 0 ? ("Minus", rng.Next(1, 4) * 5) : ("Divide", 2);
        best = good.Item1 == "Times" ? best * good.Item2 : best + good.Item2;
        var pair = rng.Next(2) == 0 ? new[] { good, bad } : new[] { bad, good };
        json.Append(inv, $"    {{ \"panelPosition\": {20 + r * 25}, \"panelData\": [ ");
        json.Append(string.Join(", ", pair.Select(p => string.Create(inv, $"{{ \"operatorType\": \"{p.Item1}\", \"operand\": \"{p.Item2}\" }}"))));
        json.Append(r == rows - 1 ? " ] }\n" : " ] },\n");
    }
    json.Append("  ],\n");
    json.Append(inv, $"  \"star1\": \"{Math.Max(1, best / 4)}\",\n");
    json.Append(inv, $"  \"star2\": \"{Math.Max(2, best / 2)}\",\n");
    json.Append(inv, $"  \"star3\": \"{Math.Max(3, best * 4 / 5)}\",\n");
    json.Append(inv, $"  \"rewardItemPosition\": {20 + rows / 2 * 25 + 12},\n");
    json.Append("  \"rewardItemX\": 0\n");
    json.Append("}\n");
    File.WriteAllText(Path.Combine(outDir, string.Create(inv, $"S_{n:000}.json")), json.ToString());
    count++;
}
Console.WriteLine($"{count} stages written to {outDir}");
return 0;
