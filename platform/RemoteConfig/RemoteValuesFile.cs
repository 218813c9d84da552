using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform.RemoteConfig;

/// <summary>
/// A file of remote values that a developer keeps in the user data folder under "remote-config/": one JSON object
/// of key to value. A text value is taken as it is; a number or a boolean as its JSON text; any other value is
/// skipped with a warning. The file is only read, never changed.
/// </summary>
public static class RemoteValuesFile
{
    public const string Folder = "remote-config";
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// The values of <paramref name="fileName"/>, read off the main thread; empty when there is no file. Throws
    /// <see cref="InvalidDataException"/> when the file is not a JSON object of values, too large or not UTF-8,
    /// and <see cref="IOException"/> when it cannot be read.
    /// </summary>
    public static async Task<IReadOnlyDictionary<string, string>> ReadAsync(string fileName, CancellationToken cancellationToken = default)
    {
        string? text;
        try { text = await DataFolderFile.ReadTextAsync(Folder, fileName, MaxBytes, cancellationToken); }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
        return text is null ? new OrderedDictionary<string, string>() : Parse(text, fileName);
    }

    /// <summary>The values of a file's text, in file order (a repeated key keeps its last value).</summary>
    public static IReadOnlyDictionary<string, string> Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{Folder}/{fileName} must hold one JSON object of key to value, not {document.RootElement.ValueKind}.");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                switch (entry.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[entry.Name] = entry.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[entry.Name] = entry.Value.GetRawText();
                        break;
                    default:
                        Debug.LogWarning($"{Folder}/{fileName}: the value of \"{entry.Name}\" is {entry.Value.ValueKind}, not a text, number or boolean; it is skipped.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{Folder}/{fileName} is not valid JSON: {e.Message}", e);
        }
        return values;
    }
}
