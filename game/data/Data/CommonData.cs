namespace App.Data;

/// <summary>The game's fixed texts: the defaults of the two avatar keys and the order of the reward avatars.</summary>
public static class CommonData
{
    public const string DEFAULT_SELECTED_CUSTOM_AVATAR = "";
    public const string DEFAULT_UNLOCK_AVATAR = "";

    /// <summary>The 101 avatar ids in the order they are given as rewards.</summary>
    public const string REWARD_AVATAR_ORDER =
        "[69,36,9,46,50,49,42,38,40,48,17,58,3,11,77,37,100,53,90,71,81,63,57,32,61,73,16,41,13,88,2,56,5,89,83,60,19,8,43,80," +
        "34,24,1,23,95,35,62,64,0,27,97,66,98,15,76,75,18,86,22,52,44,93,7,67,20,30,96,4,14,91,26,59,45,31,47,70,82,55,78,85," +
        "12,21,99,33,10,65,51,92,72,39,29,87,28,74,94,6,68,54,79,25,84]";
}
