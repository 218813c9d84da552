// Kills a process that saves preferences in a tight loop (SIGKILL, many times) and checks after each kill that the
// file loads with no report, that every save landed whole (its entries agree), that no earlier state came back, and
// how much was lost: the time from the newest save found on disk to the kill.
// Usage (from the repository root): dotnet run tools/pref-kill-trial.cs -- [--kills 120] [--dir PATH] [--max-loss-ms 100]
#:project ../engine/Engine.csproj
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;

if (args.Length >= 2 && args[0] == "--child") return Child(args[1]);

var kills = 120;
var maxLossMs = 100.0;
var dir = Path.Combine(Path.GetTempPath(), "pref-kill-trial-" + Guid.NewGuid().ToString("N"));
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--dir": dir = args[i + 1]; break;
        case "--max-loss-ms": maxLossMs = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
Directory.CreateDirectory(dir);
var path = Path.Combine(dir, "preferences.json");
var log = new MemoryLogSink();
Debug.AddSink(log);
var random = new Random(12345);
var losses = new List<double>();
var failures = 0;
var previous = 0;
for (var k = 0; k < kills; k++)
{
    using var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, ["--child", dir])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    })!;
    if (child.StandardOutput.ReadLine() != "ready") { Console.Error.WriteLine("child did not start"); return 1; }
    // A tool, not the frame loop: the pause only spreads the kills over the child's write cycle.
#pragma warning disable RS0030
    System.Threading.Thread.Sleep(random.Next(2, 60));
#pragma warning restore RS0030
    var killedAt = Stopwatch.GetTimestamp();
    child.Kill();
    child.WaitForExit();

    log.Clear();
    var store = new PreferenceStore(path);
    int n = store.GetInt("n"), m = store.GetInt("m");
    var text = store.GetString("text");
    var problems = new List<string>();
    if (log.Entries.Count > 0) problems.Add("the load reported: " + string.Join(" | ", log.Entries.Select(e => e.Message)));
    if (Directory.GetFiles(dir, "*.damaged-*").Length > 0) problems.Add("a damaged file was set aside");
    if (n != m || text.Length != n % 997) problems.Add($"a save landed in part (n={n}, m={m}, text={text.Length})");
    if (n < previous) problems.Add($"an older state came back (n={n} after {previous})");
    if (problems.Count > 0)
    {
        failures++;
        Console.Error.WriteLine($"kill {k + 1}: {string.Join("; ", problems)}");
    }
    else if (long.TryParse(store.GetString("stamp"), NumberStyles.None, CultureInfo.InvariantCulture, out var stamp))
    {
        losses.Add(Stopwatch.GetElapsedTime(stamp, killedAt).TotalMilliseconds);
    }
    previous = n;
}
Debug.RemoveSink(log);
losses.Sort();
double At(double q) => losses.Count == 0 ? double.NaN : losses[(int)Math.Min(losses.Count - 1, Math.Floor(q * losses.Count))];
Console.WriteLine($"{kills} kills, {failures} failed checks, {previous} saves in the last state on disk");
Console.WriteLine(FormattableString.Invariant($"writes lost before each kill (ms): median {At(0.5):F2}, p90 {At(0.9):F2}, max {At(1):F2}"));
if (failures == 0 && losses.Count > 0 && At(1) <= maxLossMs) Directory.Delete(dir, recursive: true);
else Console.WriteLine($"kept {dir}");
return failures == 0 && At(1) <= maxLossMs ? 0 : 1;

static int Child(string dir)
{
    var store = new PreferenceStore(Path.Combine(dir, "preferences.json"));
    var n = store.GetInt("n");
    Console.WriteLine("ready");
    Console.Out.Flush();
    while (true)
    {
        n++;
        store.SetInt("n", n);
        store.SetString("text", new string('x', n % 997));
        store.SetString("stamp", Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
        store.SetInt("m", n);
        store.Save();
    }
}
