using App.Data;
using App.Services;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Ad;

/// <summary>Shows or hides the tutorial finger for recording, by the alpha of each of its graphics (their colours stay).</summary>
public sealed class SwitchDisplayFinger : Behaviour
{
    [SerializeField] public Graphic[] graphicComponents = [];

    protected override void Start()
    {
        Apply(StoredValues.GetFlag(PreferenceId.AD_DISPLAY_FINGER, false));
        ServiceLocator.Get<DebugService>()!.OnSwitchFinger.Subscribe(Apply).AddTo(this);
    }

    private void Apply(bool visible)
    {
        foreach (var graphic in graphicComponents)
            if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(visible ? 1f : 0f);
    }
}
