using System;
using System.IO;

namespace Engine;

/// <summary>Finds the "content" folder beside the program, else in the nearest folder above it.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "AppSettings.json"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
