/*
 * Checks how AssetAddress resolves spellings and symbolic links to a real path, and what it counts
 * as inside a folder. Every case gets a temporary folder with a content root below it, so targets
 * outside the root can be made next to it and Dispose removes everything at once. RealPath and
 * IsInside are asked about the same paths, because the second must judge by where a path really
 * leads.
 */
using System;
using System.IO;
using Engine;
using Xunit;

namespace Tests.Engine.Assets;

/// <summary>How paths under the content root are resolved: dot parts, link chains up to their limit, and what counts as inside.</summary>
public sealed class AssetAddressTests : IDisposable
{
    private readonly string _outside = Directory.CreateTempSubdirectory("zenvire-address-").FullName;
    private readonly string _root;
    private readonly string _stage;

    public AssetAddressTests()
    {
        _root = Path.Combine(_outside, "content");
        Directory.CreateDirectory(Path.Combine(_root, "StageData"));
        // The one real file, and the path that every followed spelling or link chain must end at.
        _stage = Path.Combine(_root, "StageData", "S_001.json");
        File.WriteAllText(_stage, "{}");
    }

    public void Dispose() => Directory.Delete(_outside, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so the rows use placeholders for folders known only
    /// at run time.
    /// </summary>
    private string Expand(string path) => path.Replace("{root}", _root, StringComparison.Ordinal).Replace("{outside}", _outside, StringComparison.Ordinal);

    [Theory]
    [InlineData("{root}/./StageData/./S_001.json")]
    [InlineData("{root}//StageData///S_001.json")]
    [InlineData("{root}/StageData/../StageData/S_001.json")]
    [InlineData("{root}/Here/S_001.json")]
    [InlineData("relative")]
    public void DotPartsAndLinksResolveAsTheFileSystemResolvesThem(string spelling)
    {
        // The link's own target contains dot parts, so they must be resolved in link targets as
        // well as in the path asked for.
        Directory.CreateSymbolicLink(Path.Combine(_root, "Here"), "./StageData/.");
        // This spelling depends on the current directory and is computed here instead of being
        // written in a row.
        var path = spelling == "relative" ? Path.GetRelativePath(Environment.CurrentDirectory, _stage) : Expand(spelling);

        Assert.Equal(_stage, AssetAddress.RealPath(path));
        Assert.True(AssetAddress.IsInside(_root, path));
    }

    /// <summary>Links StageData/L0.json → L1.json → … → S_001.json, <paramref name="links"/> of them; the first one's path.</summary>
    private string Chain(int links)
    {
        // With 40 links they run from L0 to L39; each names the next and L39 names the real file.
        for (var i = 0; i < links; i++)
            File.CreateSymbolicLink(Path.Combine(_root, "StageData", $"L{i}.json"), i == links - 1 ? "S_001.json" : $"L{i + 1}.json");
        return Path.Combine(_root, "StageData", "L0.json");
    }

    [Theory]
    [InlineData("40 links", true)]
    [InlineData("41 links", false)]
    [InlineData("a loop", false)]
    public void LinksAreFollowedUpToFortyInARow(string chain, bool followed)
    {
        string first;
        if (chain == "a loop")
        {
            first = Path.Combine(_root, "StageData", "A.json");
            // A leads to B and B back to A, so following them never reaches a file. A link may be
            // made before its target exists.
            File.CreateSymbolicLink(first, "B.json");
            File.CreateSymbolicLink(Path.Combine(_root, "StageData", "B.json"), "A.json");
        }
        else
        {
            first = Chain(int.Parse(chain.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        }

        // For too many links IsInside answers false, while RealPath throws an IOException.
        Assert.Equal(followed, AssetAddress.IsInside(_root, first));
        if (followed) Assert.Equal(_stage, AssetAddress.RealPath(first));
        else Assert.StartsWith("Too many symbolic links under ", Assert.Throws<IOException>(() => AssetAddress.RealPath(first)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{root}/StageData/S_001.json", "inside")]
    [InlineData("{root}/StageData/NotYet/New.json", "inside")]
    [InlineData("{root}", "outside")]
    [InlineData("{outside}/content2/secret.json", "outside")]
    [InlineData("{outside}/Content/secret.json", "inside only where names ignore case")]
    public void OnlyPathsStrictlyBelowTheFolderAreInside(string path, string where)
    {
        // The name content2 begins with the root's own name, so a plain text prefix comparison
        // would wrongly take it for inside.
        Directory.CreateDirectory(Path.Combine(_outside, "content2"));
        // The last row differs from the root in letter case alone, so it is expected inside on
        // Windows and outside elsewhere.
        var expected = where == "inside" || (where != "outside" && OperatingSystem.IsWindows());
        Assert.Equal(expected, AssetAddress.IsInside(_root, Expand(path)));
    }
}
