using System;
using System.IO;

namespace Tests;

/// <summary>The repository (found above the test binaries by its solution file) and its shipped content folder.</summary>
public static class RepoContent
{
    public static string RepoRoot { get; } = Find();
    public static string Root => Path.Combine(RepoRoot, "content");
    public static string Fixtures => Path.Combine(RepoRoot, "tests", "Fixtures");

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zenvire.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
