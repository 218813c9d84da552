using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework.Review;

/// <summary>One review request: the store's own card where the device has it, otherwise <see cref="GFReviewDialog"/>. Main thread only.</summary>
public sealed class ReviewRequester : GFIReviewRequester
{
    public GFINativeReviewRequesterImpl NativeReviewRequesterImpl { get; set; } = new GFNativeReviewRequesterImplAndroid();

    public IIconTextureLoader IconTextureLoader { get; set; } = new GFAppIconTextureLoader();

    public string AppIconTextureAddress
    {
        set => IconTextureLoader.IconTextureAddress = value;
    }

    /// <summary>
    /// False after starting the store's card, which tells nothing of what the player did; otherwise the answer of the own dialog.
    /// </summary>
    public async Task<bool> RequestAsync()
    {
        if (NativeReviewRequesterImpl.IsSupportedNativeReviewView())
        {
            NativeReviewRequesterImpl.ShowNativeReviewView();
            return false;
        }
        return await ShowReviewDialog();
    }

    /// <summary>
    /// True only when the review button opened the review page; false when the dialog cannot be loaded, when it closes
    /// any other way, or when the review page's address is not a web address (then nothing opens).
    /// </summary>
    public async Task<bool> ShowReviewDialog()
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<GFReviewDialog>();
        if (dialog is null || dialog.IsDestroyed) return false;
        var answer = new DialogAnswer();
        dialog.OnReviewClickedAsObservable().Subscribe(answer, static (_, a) => a.Set(OpenReviewPage())).AddTo(dialog);
        answer.AnswerFalseOnClosingOrDestruction(dialog);
        dialog.AssetsLoader = IconTextureLoader;
        dialog.OnAssetsLoadedAsObservable().Subscribe((dialog, loader: IconTextureLoader), static (_, s) => s.dialog.ApplyTexture(s.loader.IconTexture)).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }

    public bool IsLegalReviewRequest() => true;

    private static bool OpenReviewPage() => WebLinks.Open(ServiceLocator.Get<ApplicationService>()!.GetReviewStoreUrl(), "review page");
}
