/*
 * Names stand in for bare positions in the audio master's list, so a value here has to change
 * together with its entry's position there. Being constants, the values are compiled into the
 * assemblies that use them, which need rebuilding after a change.
 */
namespace App;

/// <summary>The game's sound effects by their index in the audio master "Audio/AudioMaster".</summary>
public static class SEID
{
    public const int SeBornHigh = 0;
    public const int SeBornHighest = 1;
    public const int SeBornLowest = 2;
    public const int SeBornMid = 3;
    public const int SeDead = 4;
    public const int SeHumanFootsteps = 5;
    public const int SeItemCoin01 = 6;
    public const int SeItemCoin02 = 7;
    public const int SeItemCoin03 = 8;
    public const int SeItemGet = 9;
    public const int SeResultComplete01 = 10;
    public const int SeResultComplete02 = 11;
    public const int SeResultFailue01 = 12;
    public const int SeSceneChange01 = 13;
    public const int SeStar = 14;
    public const int SeUiDialogClose01 = 15;
    public const int SeUiDialogOpen01 = 16;
    public const int SeUiFlip01 = 17;
    public const int SeUiFlip02 = 18;
    public const int SeUiTap01 = 19;
    public const int SeUiTap02 = 20;
    public const int SeUiTap03 = 21;
    public const int SeUiTap04 = 22;
    public const int SeUiTap05 = 23;
    public const int SeUiUnlock01 = 24;
    public const int SeUiWindowClose01 = 25;
    /// <summary>
    /// The highest index here: the values run up from 0 without gap or repeat, so 27 consecutive
    /// entries are named.
    /// </summary>
    public const int SeUiWindowOpen01 = 26;
}
