using System;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.Settings;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The base of the on/off rows. When the row wakes its switch shows the stored state; every later change of the switch
/// is published with the row's key and stored at once by the row kind. Showing the stored state writes nothing.
/// </summary>
public class SettingsToggleContent : SettingsCellContent
{
    private readonly Subject<string> onToggled = new();

    /// <summary>The row's switch (template).</summary>
    [field: SerializeField] public ToggleButton? Button { get; set; }

    /// <summary>The row's key at every change of its switch after the row woke.</summary>
    public Observable<string> OnToggledAsObservable() => onToggled;

    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        onToggled.Subscribe(content, static (key, c) => c.PublishToggled(key)).AddTo(this);
    }

    /// <summary>Sets the switch from the stored state.</summary>
    public virtual void SetDefault() => SetDefaultAsBool();

    /// <summary>The stored bool of <see cref="SettingsCellContent.SettingKey"/>, on when nothing is stored; on without a key.</summary>
    public virtual void SetDefaultAsBool() =>
        SetIsOn(SettingKey is null || ServiceLocator.Get<SettingsService>()!.Get(SettingKey, true));

    /// <summary>On when the stored float of <see cref="SettingsCellContent.SettingKey"/> equals <paramref name="defaultValue"/>, or when nothing is stored; on without a key.</summary>
    public virtual void SetDefaultAsFloat(float defaultValue) =>
        SetIsOn(SettingKey is null || ServiceLocator.Get<SettingsService>()!.Get(SettingKey, defaultValue).Equals(defaultValue));

    /// <summary>Publishes the row's key; row kinds store <paramref name="enabled"/> after calling the base.</summary>
    public virtual void OnToggled(bool enabled) => onToggled.OnNext(EntryKey);

    protected void SetIsOn(bool isOn)
    {
        if (Button is not null) Button.IsOn = isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        // The switch reports every change, also one made by IsOn: show the stored state before listening, so that a
        // template authored in the other state does not store what it shows.
        SetDefault();
        Button?.OnClickAsObservable().Subscribe(this, static (on, self) => self.OnToggled(on)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onToggled.Dispose();
    }
}
