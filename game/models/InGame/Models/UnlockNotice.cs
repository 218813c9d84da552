using App.InGame.Data;

namespace App.InGame.Models;

/// <summary>One unlocked colour of an avatar; a notice with <see cref="isNotice"/> stays pending until the avatar is worn in that colour.</summary>
public sealed class UnlockNotice(bool isNotice, CustomizeType customizeType, int id, int colorType)
{
    public readonly bool isNotice = isNotice;
    public readonly CustomizeType customizeType = customizeType;
    public readonly int id = id;
    public readonly int colorType = colorType;

    /// <summary>Whether the two notices agree in all four fields.</summary>
    public static bool Compare(UnlockNotice a, UnlockNotice b) =>
        a.isNotice == b.isNotice && a.customizeType == b.customizeType && a.id == b.id && a.colorType == b.colorType;
}
