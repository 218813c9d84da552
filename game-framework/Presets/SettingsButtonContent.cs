using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The base of the rows that open a picker: every click is published with the row's key.</summary>
public class SettingsButtonContent : SettingsCellContent
{
    private readonly Subject<string> onClicked = new();

    /// <summary>The row's button (template).</summary>
    [field: SerializeField] public Button? Button { get; set; }

    /// <summary>The row's key at every click.</summary>
    public Observable<string> OnClickedAsObservable() => onClicked;

    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        onClicked.Subscribe(content, static (key, c) => c.PublishClicked(key)).AddTo(this);
    }

    /// <summary>Publishes the row's key; row kinds open their picker after calling the base.</summary>
    public virtual void OnClicked() => onClicked.OnNext(EntryKey);

    protected override void Awake()
    {
        base.Awake();
        Button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnClicked()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onClicked.Dispose();
    }
}
