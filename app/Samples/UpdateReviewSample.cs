using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.GameFramework.Review;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Loads the current language's texts and the dialog atlas, then runs the update flow or a review request.</summary>
public sealed class UpdateReviewSample : Behaviour
{
    public enum Preset
    {
        AppUpdate,
        ReviewDialog,
        ReviewCard,
    }

    public Preset Shows { get; set; }

    protected override void Start() => RunAsync(Shows, DestroyCancellationToken).Forget();

    private static async Task RunAsync(Preset preset, CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        await SampleServices.LoadTextsAsync();
        switch (preset)
        {
            case Preset.AppUpdate:
                // One build above the installed one: the dialog comes up and the flow holds the program from then on.
                ServiceLocator.Get<AppUpdateService>()!.AssetsLoader.IconTextureAddress = GFAppIconTextureLoader.IconTextureAddressDefault;
                var minimum = (Engine.Application.BuildNumber + 1).ToString(CultureInfo.InvariantCulture);
                await ServiceLocator.Get<GFDialogService>()!.ShowAppUpdateDialogIfNeededAsync(minimum);
                break;
            case Preset.ReviewDialog:
                var answer = await new ReviewRequester { AppIconTextureAddress = GFAppIconTextureLoader.IconTextureAddressDefault }.ShowReviewDialog();
                Engine.Debug.Log($"The review dialog answered {answer}.");
                break;
            case Preset.ReviewCard:
                // The device stand-in reports a phone version that has the store's card; a fresh data folder passes the limits.
                ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress = GFAppIconTextureLoader.IconTextureAddressDefault;
                await ServiceLocator.Get<GFDialogService>()!.ShowReviewDialogIfPossible();
                Engine.Debug.Log("The review request finished.");
                break;
        }
    }
}
