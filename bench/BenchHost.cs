using System;
using System.IO;
using Engine;

namespace Bench;

/// <summary>A headless engine host on a throw-away data folder for benchmarks.</summary>
internal static class BenchHost
{
    public static EngineHost Create()
    {
        var dir = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        return new EngineHost(new EngineOptions
        {
            DataDirectory = dir,
            ContentRoot = Path.Combine(dir, "content"),
            LogToFile = false,
        });
    }
}
