using System;
using System.Collections.Generic;
using System.Globalization;
using App.Data;

namespace App.InGame.Models;

/// <summary>
/// The acquired avatars under "UnlockAvatar": ".{id}:0" per avatar in acquisition order, ":1" once its other colours
/// are unlocked. The tests look for the dot, the id and the colon together, so ".15:0" does not acquire avatar 5.
/// </summary>
public static class UnlockAvatarText
{
    public static string Read() => StoredValues.GetText(PreferenceId.UNLOCK_AVATAR, CommonData.DEFAULT_UNLOCK_AVATAR);

    public static bool IsAcquired(string text, int id) => text.Contains(Entry(id), System.StringComparison.Ordinal);

    public static bool IsOtherColorsUnlocked(string text, int id) => text.Contains(Entry(id) + "1", System.StringComparison.Ordinal);

    public static bool OffersUnlock(string text, int id) => text.Contains(Entry(id) + "0", System.StringComparison.Ordinal);

    /// <summary>The text with the avatar's other colours unlocked.</summary>
    public static string UnlockOtherColors(string text, int id) => text.Replace(Entry(id) + "0", Entry(id) + "1", System.StringComparison.Ordinal);

    /// <summary>The acquired ids in acquisition order: each piece between dots without its last two characters, where that is a plain decimal number.</summary>
    public static List<int> AcquiredIds(string text)
    {
        var ids = new List<int>();
        foreach (var piece in text.Split('.'))
        {
            if (piece.Length < 3) continue;
            if (int.TryParse(piece.AsSpan(0, piece.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        }
        return ids;
    }

    private static string Entry(int id) => "." + id.ToString(CultureInfo.InvariantCulture) + ":";
}
