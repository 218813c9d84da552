using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Tells the player that this build can no longer be played and offers the store page. It cannot be dismissed: a touch
/// outside and the back key do nothing, and OK decides true without closing, so the page can be opened again.
/// </summary>
public class AppUpdateDialog : MessageDialog, IAppIconTextureApplier
{
    [field: SerializeField] public RawImage? IconImage { get; set; }

    /// <summary>Every click of the OK button while the dialog is shown.</summary>
    public Observable<Unit> OnOkButtonClickedAsObservable() =>
        OkButton is { } ok ? ok.OnClickAsObservable().Where(this, static (_, self) => self.IsShowing) : Observable.Empty<Unit>();

    /// <summary>Shows the icon and its row, which stays hidden until then; a null texture changes nothing.</summary>
    public void ApplyTexture(Texture? texture)
    {
        if (texture is null || IconImage is null) return;
        IconImage.Texture = texture;
        IconImage.Transform.Parent?.GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        IsOutsideTouchCloseEnabled = false;
        IsAndroidBackKeyEnabled = false;
        base.Awake();
    }

    /// <summary>Decides true and stays on screen.</summary>
    protected override void OnOkButtonClicked(Unit unit) => OnDecided(true);
}
