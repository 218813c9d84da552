/*
 * Checks how unobserved task failures become a log entry and an error dialog, and how bracketed
 * identifiers are cut from the text shown. The dialog tests bootstrap the program first, install
 * the handler, then call Forget on a failed task and run frames until the outcome is visible.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.Base;
using Zenvire.GameFramework;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>The error-dialog handler over the program's own composition after the bootstrap.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GFZVExceptionHandlerTests
{
    /// <summary>
    /// The cut runs from the first opening to the last closing bracket of a line, so "[a] one [b]
    /// two" loses "one" as well, while a line break keeps both texts. Blanks after the cut go,
    /// those before it stay, and an empty pair of brackets is left alone.
    /// </summary>
    [Theory]
    [InlineData("[com.zenvire.app] The stage could not load.", "The stage could not load.")]
    [InlineData("[a] one [b] two", "two")]
    [InlineData("No brackets here.", "No brackets here.")]
    [InlineData("[a] first\n[b] second", "first\nsecond")]
    [InlineData("text [x]\t  tail", "text tail")]
    [InlineData("[] kept", "[] kept")]
    public void TheBracketedPartsAndTheBlanksAfterThemAreRemoved(string message, string shown) =>
        Assert.Equal(shown, GFZVExceptionHandler.RemoveBracketedParts(message));

    [Fact]
    public void AForgottenFailureIsLoggedOnceAndShownInAnErrorDialogWithoutTheIdentifier()
    {
        using var f = new StartUpFixture();
        f.Bootstrap();
        ZVException.Handler = new GFZVExceptionHandler();
        var failure = new GFException("The stage could not load.");
        // The exception puts a bracketed identifier before its message, so the dialog text
        // compared below proves that it was removed.
        Assert.StartsWith("[", failure.Message, StringComparison.Ordinal);

        Task.FromException(failure).Forget();
        Task.FromException(failure).Forget(); // the same failure again is not handled twice
        var dialog = f.WaitShown<MessageDialog>();
        // Gives a second dialog time to appear before the dialogs are counted across all loaded
        // scenes.
        f.Engine.Frames(30);

        Assert.Equal("Error", dialog.TitleText!.Content);
        Assert.Equal("The stage could not load.", dialog.MessageText!.Content);
        Assert.Single(Enumerable.Range(0, SceneManager.SceneCount).SelectMany(i => SceneManager.GetSceneAt(i).GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<MessageDialog>()));
        Assert.Single(f.Log.Entries, e => ReferenceEquals(e.Exception, failure));
        f.Log.Expect<GFException>("The stage could not load.");
    }

    [Fact]
    public void AFailureOfTheErrorDialogItselfIsLoggedButNotShownAgain()
    {
        using var f = new StartUpFixture(debugBuild: false); // no developer page has read the dialog master yet
        f.Bootstrap();
        ZVException.Handler = new GFZVExceptionHandler();
        // Loading the dialog master now throws, so the handler fails while it is showing the first
        // failure. The address has to be redirected before that failure is forgotten.
        f.Host.Assets.RegisterObject<DefaultDialogMaster>("Test/DamagedMaster", static () => throw new InvalidOperationException("the dialog is damaged"));
        Zenvire.Base.Service.ServiceLocator.Get<DialogService>()!.DialogLoaderAsDefault!.MasterAddress = "Test/DamagedMaster";

        Task.FromException(new InvalidOperationException("first failure")).Forget();
        f.Engine.Frames(120);

        var logged = f.Log.Entries.Where(e => e.Exception is not null).Select(e => e.Exception!.Message).ToArray();
        // One entry for the first failure and one for the dialog's own. A handler that tried to
        // show the second as well would keep adding entries during the 120 frames.
        Assert.Equal(2, logged.Length);
        Assert.Equal("first failure", logged[0]);
        Assert.Contains("Test/DamagedMaster", logged[1], StringComparison.Ordinal);
        f.Log.Expect<InvalidOperationException>("first failure");
        f.Log.Expect<AssetLoadException>("Test/DamagedMaster");
    }
}
