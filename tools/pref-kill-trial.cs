// Kills a process that saves preferences in a tight loop (SIGKILL, many times) and checks after each kill that the
// file loads with no report, that every save landed whole (its entries agree), that no earlier state came back, and
// how much was lost: the time from the newest save found on disk to the kill.
// The child saves once per --pace-ms (0: as fast as it can, a burst that the writer coalesces).
// Usage (from the repository root): dotnet run tools/pref-kill-trial.cs -- [--kills 120] [--dir PATH] [--pace-ms 1] [--max-loss-ms 100]
#:project ../engine/Engine.csproj
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;

if (args.Length >= 3 && args[0] == "--child") return Child(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

var kills = 120;
var paceMs = 1;
var maxLossMs = 100.0;
var dir = Path.Combine(Path.GetTempPath(), "pref-kill-trial-" + Guid.NewGuid().ToString("N"));
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--dir": dir = args[i + 1]; break;
        case "--pace-ms": paceMs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--max-loss-ms": maxLossMs = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
Directory.CreateDirectory(dir);
var path = Path.Combine(dir, "preferences.json");
var log = new MemoryLogSink();
Engine.Debug.AddSink(log);
var random = new Random(12345);
var losses = new List<double>();
var failures = 0;
var previous = 0;
for (var k = 0; k < kills; k++)
{
    using var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, ["--child", dir, paceMs.ToString(CultureInfo.InvariantCulture)])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    })!;
    var ready = child.StandardOutput.ReadLine()?.Split(' ');
    if (ready is not ["ready", var readyStamp]) { Console.Error.WriteLine("child did not start"); return 1; }
    // The child's saves begin here: anything older on disk is the previous child's, which nothing of this one could replace.
    var firstSave = long.Parse(readyStamp, CultureInfo.InvariantCulture);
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
        losses.Add(Stopwatch.GetElapsedTime(Math.Max(stamp, firstSave), killedAt).TotalMilliseconds);
    }
    previous = n;
}
Engine.Debug.RemoveSink(log);
losses.Sort();
double At(double q) => losses.Count == 0 ? double.NaN : losses[(int)Math.Min(losses.Count - 1, Math.Floor(q * losses.Count))];
Console.WriteLine($"{kills} kills (a save every {paceMs} ms), {failures} failed checks, {previous} saves in the last state on disk");
Console.WriteLine(FormattableString.Invariant($"writes lost before each kill (ms): median {At(0.5):F2}, p90 {At(0.9):F2}, max {At(1):F2}"));
if (failures == 0 && losses.Count > 0 && At(1) <= maxLossMs) Directory.Delete(dir, recursive: true);
else Console.WriteLine($"kept {dir}");
return failures == 0 && At(1) <= maxLossMs ? 0 : 1;

static int Child(string dir, int paceMs)
{
    var store = new PreferenceStore(Path.Combine(dir, "preferences.json"));
    var n = store.GetInt("n");
    Console.WriteLine("ready " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    while (true)
    {
        n++;
        store.SetInt("n", n);
        store.SetString("text", new string('x', n % 997));
        store.SetString("stamp", Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
        store.SetInt("m", n);
        store.Save();
#pragma warning disable RS0030
        if (paceMs > 0) System.Threading.Thread.Sleep(paceMs);
#pragma warning restore RS0030
    }
}
