using System.Collections.Generic;

namespace App.InGame.Models;

/// <summary>An avatar's cell: its state read from "UnlockAvatar" and a pending-notice flag per colour (0, 1 and 2).</summary>
public sealed class ContentUICustomizeAvatarModel : ContentUICustomizeCharacterModel
{
    public const int ColorCount = 3;

    private readonly bool[] hasNotices = new bool[ColorCount];

    public IReadOnlyList<bool> HasNotices => hasNotices;

    public bool HasNotice => hasNotices[0] || hasNotices[1] || hasNotices[2];

    /// <summary>Reads "UnlockAvatar" again: acquired when it holds ".{id}:", other colours unlocked when ".{id}:1"; then publishes the cell.</summary>
    public void UpdateUnlockState()
    {
        var text = UnlockAvatarText.Read();
        IsUnlockContent = UnlockAvatarText.IsAcquired(text, ID);
        IsUnlockOtherType = UnlockAvatarText.IsOtherColorsUnlocked(text, ID);
        PublishUnlockState();
    }

    /// <summary>Sets the flag of one colour; a colour the cell has no flag for is ignored.</summary>
    public void SetNoticeStatus(int colorType, bool isNotice)
    {
        if (colorType is >= 0 and < ColorCount) hasNotices[colorType] = isNotice;
    }
}
