/*
 * Holds the table from which dialogs are opened, together with the stacking settings. The
 * serialized fields are the stored form; `OnDeserialized` turns the array into the `Dialogs`
 * lookup, either as the JSON deserialization callback or when `Initialize` calls it. Until then
 * `Dialogs` is empty and each lookup misses. `DefaultDialogLoader` finds a template there by class
 * name and passes `Settings` to the `DefaultDialogHandler` it creates.
 */
using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Text.Json.Serialization;
using Engine;

namespace Zenvire.View.UI;

/// <summary>The stored table of dialog templates by class name, with the settings of dialog stacking.</summary>
public sealed class DefaultDialogMaster : IJsonOnDeserialized
{
    [SerializeField, JsonInclude] private DialogSettings settings = new();
    [SerializeField, JsonInclude] private DialogReference[] dialogs = [];

    public DialogSettings Settings => settings;

    /// <summary>Dialog name to template reference, in stored order.</summary>
    [JsonIgnore] public IReadOnlyDictionary<string, DialogReference> Dialogs { get; private set; } = ReadOnlyDictionary<string, DialogReference>.Empty;

    /// <summary>Sets the contents as if read from a stored master; fails on two entries of one name.</summary>
    public void Initialize(DialogSettings settings, DialogReference[] dialogs)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
        OnDeserialized();
    }

    /// <summary>
    /// Builds the map aside and publishes it last, so a duplicate name throws with the previous
    /// `Dialogs` still in place. Names compare ordinally, so case matters.
    /// </summary>
    public void OnDeserialized()
    {
        var map = new Dictionary<string, DialogReference>(StringComparer.Ordinal);
        foreach (var d in dialogs)
            if (!map.TryAdd(d.DialogName, d))
                throw new InvalidOperationException($"The dialog master lists \"{d.DialogName}\" twice.");
        Dialogs = new ReadOnlyDictionary<string, DialogReference>(map);
    }

    /// <summary>One dialog: its class name without namespace and its template.</summary>
    public sealed class DialogReference
    {
        /// <summary>
        /// Must equal `typeof(T).Name` of the requested dialog, or the loader finds no entry and
        /// returns null.
        /// </summary>
        [SerializeField, JsonInclude] private string dialogName = "";
        [SerializeField, JsonInclude] private AssetReference? Asset;

        /// <summary>
        /// System.Text.Json picks this constructor over the one with parameters, then fills the
        /// `JsonInclude` fields.
        /// </summary>
        public DialogReference() { }

        public DialogReference(string dialogName, AssetReference asset)
        {
            this.dialogName = dialogName;
            Asset = asset;
        }

        public string DialogName => dialogName;
        public AssetReference? AssetRef => Asset;
    }

    /// <summary>Sorting and background of the dialog stack.</summary>
    public sealed class DialogSettings
    {
        [SerializeField, JsonInclude] private int sortingLayerID;
        /// <summary>
        /// Base added to each computed order. With 9999, the first dialog of a level whose value is
        /// 0 gets 10000 and the next 10002; the gap leaves 10001 for the background.
        /// </summary>
        [SerializeField, JsonInclude] private int sortingOrder = 9999;
        [SerializeField, JsonInclude] private int backKeyPriority;
        /// <summary>
        /// Its alpha, about 0.39 here, is where the background's fade-in ends.
        /// </summary>
        [SerializeField, JsonInclude] private Color backgroundColor = new(0, 0, 0, 100f / 255f);
        [SerializeField, JsonInclude] private float backgroundFadeDuration = 0.4f;

        public DialogSettings() { }

        public DialogSettings(int sortingLayerID, int sortingOrder, int backKeyPriority, Color backgroundColor, float backgroundFadeDuration)
        {
            this.sortingLayerID = sortingLayerID;
            this.sortingOrder = sortingOrder;
            this.backKeyPriority = backKeyPriority;
            this.backgroundColor = backgroundColor;
            this.backgroundFadeDuration = backgroundFadeDuration;
        }

        public int SortingLayerID => sortingLayerID;
        public int SortingOrder => sortingOrder;
        public int BackKeyPriority => backKeyPriority;
        public Color BackgroundColor => backgroundColor;
        public float BackgroundFadeDuration => backgroundFadeDuration;
    }
}
