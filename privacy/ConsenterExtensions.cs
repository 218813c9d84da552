using System.Threading.Tasks;
using Engine;

namespace Zenvire.Privacy;

/// <summary>The question-and-answer logic every consenter shares. Main thread only.</summary>
public static class ConsenterExtensions
{
    /// <summary>
    /// Puts the question when the consenter still needs it: a yes is recorded, anything else marks the consenter
    /// cancelled. A confirmer that throws also marks it cancelled, so that waiters of
    /// <see cref="HasConsentedDefaultAsync{T}"/> are answered false for this process, and the failure is passed on.
    /// A null confirmer changes nothing.
    /// </summary>
    public static async Task ConfirmDefaultAsync<T>(this IConsenter<T> consenter, IConfirmer? confirmer)
    {
        if (confirmer is null) return;
        consenter.Canceled = false;
        if (!consenter.Needed()) return;
        bool answer;
        try
        {
            answer = await confirmer.ConfirmAsync();
        }
        catch
        {
            consenter.Canceled = true;
            throw;
        }
        if (answer) consenter.Consent();
        else consenter.Canceled = true;
    }

    /// <summary>
    /// Whether data may be collected: at once when no question is pending, otherwise once the question is answered
    /// or cancelled, tested once per frame in the update phase. Waits without a time-out while nobody asks.
    /// </summary>
    public static async Task<bool> HasConsentedDefaultAsync<T>(this IConsenter<T> consenter)
    {
        if (!consenter.Needed()) return consenter.Truthy();
        if (consenter.Canceled) return false;
        await EngineTask.WaitWhile(() => !consenter.Consented() && !consenter.Canceled);
        return !consenter.Canceled && consenter.Truthy();
    }
}
