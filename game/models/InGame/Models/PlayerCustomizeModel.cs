using System.Collections.Generic;
using System.Globalization;
using System.Text;
using App.Data;
using App.Models;
using Engine;

namespace App.InGame.Models;

/// <summary>
/// The avatars equipped on the leader, avatar id → colour type, stored under "SelectedCustomAvatar" as ".{id}:{colour}"
/// per entry in equipment order (".3:0.12:2"). A stored text that breaks the form keeps every entry it still holds
/// whole and is reported once. Main thread only.
/// </summary>
public sealed class PlayerCustomizeModel : ModelBase
{
    private readonly ObservableDictionary<int, int> equipmentCustomAvatars = new();

    public PlayerCustomizeModel() => InitAvatar();

    public IReadOnlyObservableDictionary<int, int> EquipmentCustomAvatars => equipmentCustomAvatars;

    public bool IsEquipmentAvatar(int id) => equipmentCustomAvatars.ContainsKey(id);

    /// <summary>Equips the avatar in that colour (a replacement when it was equipped, also in the same colour) and stores the equipment.</summary>
    public void SetAvatar(int id, int colorType)
    {
        if (IsDisposed) return;
        equipmentCustomAvatars[id] = colorType;
        SaveAvatarData();
    }

    /// <summary>Takes the avatar off (reported only when it was on) and stores the equipment.</summary>
    public void RemoveAvatar(int id)
    {
        if (IsDisposed) return;
        equipmentCustomAvatars.Remove(id);
        SaveAvatarData();
    }

    /// <summary>Stores the equipment; nothing equipped stores the empty text. The store is written later.</summary>
    public void SaveAvatarData()
    {
        var text = new StringBuilder();
        foreach (var (id, color) in equipmentCustomAvatars)
            text.Append(CultureInfo.InvariantCulture, $".{id}:{color}");
        Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, text.ToString());
    }

    /// <summary>
    /// The stored equipment in stored order. Each entry is ".", the id, ":" and the colour type in plain decimal; an
    /// entry that is not whole is left out, a repeated id keeps its last colour, and either is reported once.
    /// </summary>
    public List<KeyValuePair<int, int>> GetAvatarDataFromPreferences()
    {
        var result = new List<KeyValuePair<int, int>>();
        var text = StoredValues.GetText(PreferenceId.SELECTED_CUSTOM_AVATAR, CommonData.DEFAULT_SELECTED_CUSTOM_AVATAR);
        if (text.Length == 0) return result;

        var damaged = text[0] != '.';
        var seen = new HashSet<int>();
        var pieces = text.Split('.');
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (i == 0 && piece.Length == 0) continue;
            var colon = piece.IndexOf(':', System.StringComparison.Ordinal);
            if (colon < 0 || !TryParsePlain(piece[..colon], out var id) || !TryParsePlain(piece[(colon + 1)..], out var color))
            {
                damaged = true;
                continue;
            }
            if (!seen.Add(id))
            {
                damaged = true;
                result.RemoveAll(p => p.Key == id);
            }
            result.Add(new KeyValuePair<int, int>(id, color));
        }
        if (damaged)
            GameDataFailures.ReportOnce($"The stored \"{PreferenceId.SELECTED_CUSTOM_AVATAR}\" \"{text}\" is not a list of \".id:colour\"; its {result.Count} whole entries are kept.");
        return result;
    }

    /// <summary>Fills the equipment from the store, before anyone observes it.</summary>
    public void InitAvatar()
    {
        foreach (var (id, color) in GetAvatarDataFromPreferences()) equipmentCustomAvatars[id] = color;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) equipmentCustomAvatars.Dispose();
        base.Dispose(disposing);
    }

    private static bool TryParsePlain(string digits, out int value) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
