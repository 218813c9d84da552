// Writes the stage data records "content/StageData/S_NNN.json" for every scene number the stage orders name (1 to 100,
// 201 to 250, 301, 302 and 900). Each stage is drawn from a generator seeded by its scene number, on a difficulty
// curve by its place in the order: the track, the number of rows and the operands grow, and later stages hold more
// rows where the best gate is less obvious (a big sum against a product, or two losses of which one is smaller).
// Every row has a best gate and a worse one; the best path never falls to zero, and the star thresholds are shares of
// what the best path reaches. Numbers are decimal text, as the game reads them.
// Usage (from the repository root): dotnet run tools/gen-stage-data.cs -- [out-folder]
using System.Globalization;
using System.Numerics;
using System.Text;

string outDir = args.Length > 0 ? args[0] : "content/StageData";
if (outDir.StartsWith('-'))
{
    Console.Error.WriteLine($"unknown option {outDir}; usage: gen-stage-data [out-folder]");
    return 2;
}
Directory.CreateDirectory(outDir);

var numbers = Enumerable.Range(1, 100).Concat(Enumerable.Range(201, 50)).Concat([301, 302, 900]);
var count = 0;
foreach (var n in numbers)
{
    // The tutorial stages 301 and 302 open the default order; 900 closes it; 201 to 250 are an order of their own.
    var level = n switch { 301 => 1, 302 => 2, 900 => 100, > 200 => n - 200, _ => n };
    var stage = StageGenerator.Generate(level, seed: n);
    File.WriteAllText(Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"S_{n:000}.json")), stage.ToJson(level));
    count++;
}
Console.WriteLine($"{count} stages written to {outDir}");
return 0;

/// <summary>One gate: its operator as the game names it and its operand.</summary>
internal readonly record struct Gate(string Op, BigInteger Operand)
{
    public BigInteger Pass(BigInteger n) => Op switch
    {
        "Plus" => n + Operand,
        "Minus" => n - Operand,
        "Times" => n * Operand,
        "Divide" => BigInteger.Divide(n, Operand),
        _ => n,
    };
}

internal sealed record Row(float Position, Gate[] Gates);

internal sealed record Stage(float Length, List<Row> Rows, BigInteger Best, float RewardPosition, float RewardX)
{
    private static readonly string[] Skies = ["SkyBlue", "Blue", "Purple", "Pink", "Red", "Orange", "Yellow", "YellowGreen", "Green", "DarkGreen"];

    private static readonly string[] Landscapes = ["City1", "City2", "Castle", "Farm", "Japan", "Moon", "Mars", "Ocean", "WaterWorld", "Volcano",
        "FlowerWorld", "PlanetNamek", "Horror", "Mushroom", "Crystal", "ForestPlanet"];

    public string ToJson(int level)
    {
        var inv = CultureInfo.InvariantCulture;
        // Shares of the best path's crowd: three stars need nearly the best gate of every row.
        var star1 = BigInteger.Max(1, Best * 35 / 100);
        var star2 = BigInteger.Max(star1 + 1, Best * 60 / 100);
        var star3 = BigInteger.Max(star2 + 1, Best * 85 / 100);
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(inv, $"  \"stageLength\": {Length},\n");
        json.Append(inv, $"  \"skyColorType\": \"{Skies[level % Skies.Length]}\",\n");
        json.Append(inv, $"  \"landscapeType\": \"{Landscapes[level % Landscapes.Length]}\",\n");
        json.Append("  \"panelLineData\": [\n");
        for (var r = 0; r < Rows.Count; r++)
        {
            json.Append(inv, $"    {{ \"panelPosition\": {Rows[r].Position}, \"panelData\": [ ");
            json.Append(string.Join(", ", Rows[r].Gates.Select(g => string.Create(inv, $"{{ \"operatorType\": \"{g.Op}\", \"operand\": \"{g.Operand}\" }}"))));
            json.Append(r == Rows.Count - 1 ? " ] }\n" : " ] },\n");
        }
        json.Append("  ],\n");
        json.Append(inv, $"  \"star1\": \"{star1}\",\n");
        json.Append(inv, $"  \"star2\": \"{star2}\",\n");
        json.Append(inv, $"  \"star3\": \"{star3}\",\n");
        json.Append(inv, $"  \"rewardItemPosition\": {RewardPosition},\n");
        json.Append(inv, $"  \"rewardItemX\": {RewardX}\n");
        json.Append("}\n");
        return json.ToString();
    }
}

internal static class StageGenerator
{
    /// <summary>Where the first row stands, and the run past the last row to the goal.</summary>
    private const float FirstRow = 25f;
    private const float RunOut = 30f;

    public static Stage Generate(int level, int seed)
    {
        var rng = new Random(seed);
        // 0 on the first stage, 1 on the hundredth.
        var d = Math.Clamp((level - 1) / 99.0, 0, 1);
        var rowCount = 3 + level / 7;
        // Rows come closer as stages go (22 units apart down to 16; the cart runs 12 units a second).
        var gap = MathF.Round(22f - (float)d * 6f);
        var rows = new List<Row>();
        BigInteger best = 1;
        var lastWasHard = true;
        for (var r = 0; r < rowCount; r++)
        {
            // Hard rows (no obvious winner) start at the third stage, never twice in a row, more often later.
            var hard = !lastWasHard && level >= 3 && r >= 2 && rng.NextDouble() < 0.15 + 0.4 * d;
            var gates = hard ? HardRow(rng, d, best) : GoodRow(rng, d, best, r);
            var after = gates.Max(g => g.Pass(best));
            if (after < 2 || gates.Count(g => g.Pass(best) == after) != 1)
            {
                gates = GoodRow(rng, d, best, r);
                after = gates.Max(g => g.Pass(best));
                hard = false;
            }
            lastWasHard = hard;
            // Which side the best gate is on is the player's to find.
            if (rng.Next(2) == 0) Array.Reverse(gates);
            rows.Add(new Row(FirstRow + r * gap, gates));
            best = after;
        }
        var length = rows[^1].Position + RunOut;
        // The roulette item halfway between two middle rows, on one side or the middle.
        var middle = Math.Max(0, rows.Count / 2 - 1);
        var rewardPosition = rows[middle].Position + gap / 2f;
        float[] sides = [-2.5f, 0f, 2.5f];
        return new Stage(length, rows, best, rewardPosition, sides[rng.Next(sides.Length)]);
    }

    /// <summary>A clear best gate (a sum, or a product every third row) and a trap that takes people away.</summary>
    private static Gate[] GoodRow(Random rng, double d, BigInteger best, int r)
    {
        Gate good;
        if (r % 3 == 2)
        {
            good = new Gate("Times", rng.Next(2, 3 + (int)(d * 2.5)));
        }
        else
        {
            // Sums in fives, growing with the stage and with the crowd already gathered.
            var scale = 1 + (int)(d * 9);
            var sum = 5 * rng.Next(2, 6) * scale + RoundTo5(best * rng.Next(10, 30) / 100);
            good = new Gate("Plus", sum);
        }
        Gate trap = rng.Next(3) switch
        {
            0 => new Gate("Divide", rng.Next(2, 3 + (int)(d * 2))),
            _ => new Gate("Minus", BigInteger.Max(5, RoundTo5(best * rng.Next(20, 60) / 100))),
        };
        if (good.Pass(best) <= trap.Pass(best)) trap = new Gate("Divide", 2);
        return [good, trap];
    }

    /// <summary>A closer call: a sum against a product of about the same size, or two losses of which one is smaller.</summary>
    private static Gate[] HardRow(Random rng, double d, BigInteger best)
    {
        if (rng.Next(2) == 0 || best < 20)
        {
            // The product wins or loses against the sum by a fifth or so.
            var k = rng.Next(2, 3 + (int)(d * 2));
            var product = best * k;
            var sum = RoundTo5((product - best) * rng.Next(70, 130) / 100);
            return [new Gate("Times", k), new Gate("Plus", BigInteger.Max(5, sum))];
        }
        // Both take people away; the smaller loss keeps at least half the crowd.
        var halve = new Gate("Divide", 2);
        var minus = new Gate("Minus", BigInteger.Max(5, RoundTo5(best * rng.Next(30, 70) / 100)));
        return [halve, minus];
    }

    private static BigInteger RoundTo5(BigInteger value) => value / 5 * 5;
}
