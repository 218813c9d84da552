using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Tests.App;

/// <summary>Runs the built executable, or another program copied beside the test assembly, as a child process.</summary>
public static class ZenvireProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string assembly = "Zenvire.dll")
    {
        using var process = Process.Start(StartInfo(args, environment, assembly)) ?? throw new InvalidOperationException("The executable did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', args)} did not quit within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>Starts the executable and returns once it has written a line containing <paramref name="readyLine"/> to standard output.</summary>
    public static Running Start(IEnumerable<string> args, string readyLine, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(StartInfo(args, environment, "Zenvire.dll"), readyLine);

    /// <summary>
    /// Starts the executable, waits for <paramref name="readyLine"/> on standard output and then for <paramref name="delay"/>,
    /// and quits it as the window's close would (which writes a screenshot the arguments ask for); asserts a clean exit with
    /// no error or exception logged, and gives its exit and logs.
    /// </summary>
    public static Result ShootAfter(IEnumerable<string> args, string readyLine, TimeSpan delay = default, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var running = Start(args, readyLine, environment);
        if (delay > TimeSpan.Zero) Thread.Sleep(delay);
        var result = running.Quit();
        Assert.DoesNotContain("[ERROR]", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("[EXCEPTION]", result.Error, StringComparison.Ordinal);
        return result;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, string assembly)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, assembly);
        if (!File.Exists(dll)) throw new FileNotFoundException("The executable is not next to the tests; build the solution.", dll);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        return start;
    }

    /// <summary>A started executable; disposing kills it if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder output = new();
        private readonly StringBuilder error = new();
        private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

        internal Running(ProcessStartInfo start, string readyLine)
        {
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (output) output.AppendLine(e.Data);
                if (e.Data.Contains(readyLine, StringComparison.Ordinal)) ready.TrySetResult();
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (error) error.AppendLine(e.Data);
            };
            process.Exited += (_, _) => ready.TrySetException(new InvalidOperationException($"The executable quit before it was ready: {Error}"));
            process.EnableRaisingEvents = true;
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!ready.Task.Wait(Timeout)) throw new TimeoutException($"The executable wrote no \"{readyLine}\" within {Timeout.TotalSeconds} s.");
        }

        public int Id => process.Id;

        public string Error
        {
            get { lock (error) return error.ToString(); }
        }

        public string Output
        {
            get { lock (output) return output.ToString(); }
        }

        /// <summary>Sends <paramref name="signal"/> (15 for SIGTERM, 9 for SIGKILL) and waits for the exit; returns the exit code.</summary>
        public int Signal(int signal)
        {
            if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
            if (!process.WaitForExit(Timeout)) throw new TimeoutException($"The executable did not quit within {Timeout.TotalSeconds} s of signal {signal}.");
            process.WaitForExit();
            return process.ExitCode;
        }

        /// <summary>Waits until standard output holds <paramref name="line"/> <paramref name="count"/> times in all.</summary>
        public void WaitFor(string line, int count = 1)
        {
            var until = DateTime.UtcNow + Timeout;
            while (Occurrences(Output, line) < count)
            {
                if (process.HasExited) throw new InvalidOperationException($"The executable quit before it wrote \"{line}\": {Error}");
                if (DateTime.UtcNow > until) throw new TimeoutException($"The executable wrote no \"{line}\" within {Timeout.TotalSeconds} s.");
                Thread.Sleep(20);
            }
        }

        /// <summary>Waits for the program to quit by itself and gives its exit and logs.</summary>
        public Result WaitForExit()
        {
            if (!process.WaitForExit(Timeout)) throw new TimeoutException($"The executable did not quit by itself within {Timeout.TotalSeconds} s.");
            process.WaitForExit();
            return new Result(process.ExitCode, Output, Error);
        }

        /// <summary>Quits the program as the window's close would (SIGTERM), which writes the screenshot; asserts it exits cleanly and gives its logs.</summary>
        public Result Quit()
        {
            var exit = Signal(15);
            Assert.True(exit == 0, $"exit {exit}: {Error}");
            return new Result(exit, Output, Error);
        }

        private static int Occurrences(string text, string line)
        {
            var n = 0;
            for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal)) n++;
            return n;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int sig);
    }
}
