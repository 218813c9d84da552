using System.Collections.Generic;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>
/// Shows the current table's text of <see cref="Key"/> with its "[name]" placeholders filled from <see cref="Values"/>;
/// renders when it starts and again for every loaded language while its object lives. Texts fetched from the
/// text-management service are drawn as plain text.
/// </summary>
[RequireComponent(typeof(Text))]
public class LocalizedText : Behaviour
{
    private bool authoredRichText = true;

    [field: SerializeField] public string Key { get; set; } = string.Empty;

    /// <summary>Placeholder name to value, filled in enumeration order; a value is searched by the later pairs too.</summary>
    public IDictionary<string, string> Values { get; private set; } = new OrderedDictionary<string, string>();

    /// <summary>The text widget written into; the one on this object when left unset.</summary>
    [field: SerializeField] public Text? TextComponent { get; set; }

    /// <summary>Sets one placeholder (added, or replaced in place) and renders.</summary>
    public void SetValue(string key, string value)
    {
        Values[key] = value;
        Text();
    }

    /// <summary>Makes <paramref name="values"/> itself (not a copy) the placeholders and renders; later changes to it show at the next rendering.</summary>
    public void SetValues(IDictionary<string, string> values)
    {
        Values = values;
        Text();
    }

    /// <summary>Renders the key's text from the table the localisation service holds now.</summary>
    public void Text()
    {
        if (TextComponent is null) return;
        var service = ServiceLocator.Get<LocalizationService>()!;
        var text = service.GetLocalizedValue(Key);
        foreach (var (name, value) in Values)
            text = text.Replace("[" + name + "]", value, System.StringComparison.Ordinal);
        TextComponent.SupportRichText = authoredRichText && !service.IsRemoteTable;
        TextComponent.Content = text;
    }

    protected override void Awake()
    {
        TextComponent ??= GetComponent<Text>();
        if (TextComponent is not null) authoredRichText = TextComponent.SupportRichText;
    }

    protected override void Start()
    {
        Text();
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(this, static (_, self) => self.Text()).AddTo(this);
    }
}
