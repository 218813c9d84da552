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

    /// <summary>
    /// The acquired ids in acquisition order, each once: the plain decimal number before the colon of each piece between
    /// dots, where the text holds that id's entry (so ".07:0" acquires nothing, as <see cref="IsAcquired"/> says).
    /// </summary>
    public static List<int> AcquiredIds(string text)
    {
        var ids = new List<int>();
        foreach (var piece in text.Split('.'))
        {
            var colon = piece.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !int.TryParse(piece.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (!ids.Contains(id) && IsAcquired(text, id)) ids.Add(id);
        }
        return ids;
    }

    private static string Entry(int id) => "." + id.ToString(CultureInfo.InvariantCulture) + ":";
}
