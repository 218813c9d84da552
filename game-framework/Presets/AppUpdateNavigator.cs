using System.Threading;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>Shows <see cref="AppUpdateDialog"/> and opens the application's store page from its OK button.</summary>
public sealed class AppUpdateNavigator : IAppUpdateNavigator
{
    /// <summary>
    /// Answers true when the first OK opened the store page; false when cancelled, when the dialog cannot be loaded,
    /// when it closes or is destroyed first, or when the first OK found no web address to open.
    /// </summary>
    public async Task<bool> NavigateAsync(IAppUpdateAssetsLoader loader, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return false;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<AppUpdateDialog>(null, ct);
        if (dialog is null || dialog.IsDestroyed || ct.IsCancellationRequested) return false;

        var answer = new DialogAnswer();
        answer.AnswerFalseOnClosingOrDestruction(dialog);
        dialog.OnOkButtonClickedAsObservable().Subscribe((self: this, answer), static (_, s) => s.self.OnOkButtonClicked(s.answer)).AddTo(dialog);
        dialog.OnAssetsLoadedAsObservable().Subscribe((dialog, loader), static (_, s) => s.dialog.ApplyTexture(s.loader.IconTexture)).AddTo(dialog);
        dialog.AssetsLoader = loader;
        dialog.Show();
        return await answer.Task;
    }

    /// <summary>Opens the store page; the first click decides the answer, every click opens the page again.</summary>
    internal void OnOkButtonClicked(DialogAnswer answer) => answer.Set(WebLinks.Open(GetDestinationUrl(), "store page"));

    public string GetDestinationUrl() => ServiceLocator.Get<ApplicationService>()!.GetApplicationStoreUrl();
}
