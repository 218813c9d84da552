namespace App.Data.Game;

/// <summary>Where an avatar item goes on a character; <see cref="SIZE"/> counts the kinds and attaches nothing.</summary>
public enum AttachPartsType
{
    HEAD = 0,
    FACE = 1,
    BODY = 2,
    RIGHT_ARM = 3,
    LEFT_ARM = 4,
    PAIR_ARM = 5,
    PAIR_LEG = 6,
    NECK = 7,
    PAIR_FOOT = 8,
    SIZE = 9,
}
