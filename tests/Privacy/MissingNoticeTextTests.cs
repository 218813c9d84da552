using System;
using Xunit;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Tests.Privacy;

/// <summary>Notices before any language file is loaded: their texts are missing.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class MissingNoticeTextTests : IDisposable
{
    private readonly PrivacyDialogFixture f = new(loadTexts: false);

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(typeof(DataPrivacyNoticeConfirmer))]
    [InlineData(typeof(RebootNoticeConfirmer))]
    public void ANoticeWithoutItsTextsAnswersFalseAndShowsNothing(Type confirmer)
    {
        var confirm = ((IConfirmer)Activator.CreateInstance(confirmer)!).ConfirmAsync();
        f.Dialogs.Frames(3);
        Assert.True(confirm.IsCompletedSuccessfully);
        Assert.False(confirm.Result);
        Assert.Null(PrivacyDialogFixture.Shown<ScrollableMessageDialog>());
    }
}
