using System;
using System.Text.RegularExpressions;
using Engine;
using Zenvire.Base;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>
/// The default handling (mark, publish, log), then the failure's message in an "Error" dialog, without the bracketed
/// application identifier that framework failures put in front. The dialog is started without waiting.
/// </summary>
public partial class GFZVExceptionHandler : DefaultZVExceptionHandler
{
    public const string ErrorDialogTitle = "Error";

    /// <summary>Data key marking a failure of showing the error dialog itself, which is logged but gets no dialog of its own.</summary>
    public static readonly string IsErrorDialogFailureKey = "IsErrorDialogFailure";

    /// <summary>The message without every bracketed run (greedy, within one line) and the blanks after it.</summary>
    public static string RemoveBracketedParts(string message) => BracketedPart().Replace(message, string.Empty);

    protected override bool InternalHandleException(Exception ex, bool isUnovservedTaskException)
    {
        if (!base.InternalHandleException(ex, isUnovservedTaskException)) return false;
        if (ex.Data.Contains(IsErrorDialogFailureKey)) return true;
        ShowErrorDialogAsync(RemoveBracketedParts(ex.Message)).Forget();
        return true;
    }

    private static async System.Threading.Tasks.Task ShowErrorDialogAsync(string message)
    {
        try
        {
            await ServiceLocator.Get<GFDialogService>()!.ShowMessageDialogAsync(ErrorDialogTitle, message);
        }
        catch (Exception e)
        {
            // Without the mark, a dialog that always fails would report its own failure for ever.
            e.Data[IsErrorDialogFailureKey] = true;
            throw;
        }
    }

    [GeneratedRegex(@"\[.+\]\s*", RegexOptions.CultureInvariant)]
    private static partial Regex BracketedPart();
}
