using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework.Review;

/// <summary>
/// The framework's own review request: the review button publishes <see cref="OnReviewClicked"/> and closes; "Not now",
/// the close button, a touch outside and the back key close it. The buttons act only on a shown dialog.
/// </summary>
public class GFReviewDialog : Dialog, IAppIconTextureApplier
{
    [field: SerializeField] public RawImage? IconImage { get; set; }

    [field: SerializeField] public Button? OkButton { get; set; }

    [field: SerializeField] public Button? CancelButton { get; set; }

    [field: SerializeField] public Button? CloseButton { get; set; }

    public Subject<Unit> OnReviewClicked { get; } = new();

    public Observable<Unit> OnReviewClickedAsObservable() => OnReviewClicked;

    /// <summary>Shows the icon and its row, which stays hidden until then; a null texture changes nothing.</summary>
    public void ApplyTexture(Texture? texture)
    {
        if (texture is null || IconImage is null) return;
        IconImage.Texture = texture;
        IconImage.Transform.Parent?.GameObject.SetActive(true);
    }

    /// <summary>Publishes one review click, then closes.</summary>
    public void OnOpenReviewUrl()
    {
        OnReviewClicked.OnNext(Unit.Default);
        Close();
    }

    protected override void Awake()
    {
        base.Awake();
        OkButton?.OnClickAsObservable().Subscribe(this, static (_, self) => { if (self.IsShowing) self.OnOpenReviewUrl(); }).AddTo(this);
        CancelButton?.OnClickAsObservable().Subscribe(this, static (_, self) => { if (self.IsShowing) self.Close(); }).AddTo(this);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => { if (self.IsShowing) self.Close(); }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnReviewClicked.OnCompleted();
        OnReviewClicked.Dispose();
    }
}
