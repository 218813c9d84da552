using System;
using System.IO;
using System.Text;

namespace Engine.SystemServices;

/// <summary>
/// A GUID kept in a one-line file of the user data folder. Only a well-formed identifier is read back; a damaged file
/// is set aside and reported before a new identifier replaces it, and the new one is written atomically.
/// </summary>
internal static class StoredGuid
{
    /// <summary>A well-formed identifier is 36 characters; room is left for white space around it.</summary>
    private const int MaxFileBytes = 256;

    public static string ReadOrCreate(string path)
    {
        var damage = TryRead(path, out var stored);
        if (stored is not null) return stored;
        var id = Guid.NewGuid().ToString("D");
        var name = Path.GetFileName(path);
        if (damage is not null)
        {
            var aside = DataFile.SetAside(path, copy: false, out var failure);
            if (aside is null)
            {
                Debug.LogError($"The identifier in {name} is {damage} and could not be set aside ({failure}); a new identifier is used for this run only.");
                return id;
            }
            Debug.LogError($"The identifier in {name} was {damage}; it has been set aside as {aside} and a new one made. Values protected with the old identifier read as their defaults.");
        }
        try
        {
            DataFile.WriteAtomically(path, s => s.Write(Encoding.ASCII.GetBytes(id)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"A new identifier could not be stored in {name} ({e.Message}); it holds for this run only.");
        }
        return id;
    }

    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>The stored identifier, or null with what is wrong with the file (null as well when there is none).</summary>
    private static string? TryRead(string path, out string? identifier)
    {
        identifier = null;
        if (Directory.Exists(path)) return "a folder, not a file";
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes) return $"{fs.Length} bytes long, over the limit of {MaxFileBytes}";
            bytes = new byte[MaxFileBytes + 1];
            var length = 0;
            for (int n; length < bytes.Length && (n = fs.Read(bytes, length, bytes.Length - length)) > 0;) length += n;
            if (length > MaxFileBytes) return $"longer than the limit of {MaxFileBytes} bytes";
            Array.Resize(ref bytes, length);
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"unreadable ({e.Message})"; }

        var text = Encoding.UTF8.GetString(bytes).Trim();
        if (text.Length == 0) return "empty";
        if (!Guid.TryParseExact(text, "D", out _)) return "not a well-formed identifier";
        identifier = text;
        return null;
    }
}
