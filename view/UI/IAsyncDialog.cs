using System.Threading;
using System.Threading.Tasks;

namespace Zenvire.View.UI;

/// <summary>Show and close requests that complete at a chosen moment; false when cancelled first.</summary>
public interface IAsyncDialog
{
    Task<bool> ShowAsync(DialogCompletionTiming timing, CancellationToken ct = default);

    Task<bool> CloseAsync(DialogCompletionTiming timing, CancellationToken ct = default);
}
