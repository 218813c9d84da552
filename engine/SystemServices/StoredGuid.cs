using System;
using System.IO;

namespace Engine.SystemServices;

/// <summary>A GUID kept in a one-line file, written atomically so a crash never leaves half an identifier.</summary>
internal static class StoredGuid
{
    public static string ReadOrCreate(string path)
    {
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (text.Length is > 0 and <= 128) return text;
        }
        var id = Guid.NewGuid().ToString("D");
        var temp = path + ".tmp";
        File.WriteAllText(temp, id);
        File.Move(temp, path, overwrite: true);
        return id;
    }

    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
