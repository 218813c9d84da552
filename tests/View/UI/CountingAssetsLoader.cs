using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.View;

namespace Tests.View.UI;

/// <summary>
/// Counts loads and unloads; a load takes one frame and fails with <see cref="Failure"/> when set. A cancelled load
/// stops, unless <see cref="FinishesWhenCancelled"/>.
/// </summary>
public sealed class CountingAssetsLoader : IAssetsLoader
{
    public int Loads { get; private set; }
    public int Unloads { get; private set; }
    public Exception? Failure { get; set; }
    public bool FinishesWhenCancelled { get; set; }

    public async Task LoadAssetsAsync(CancellationToken ct)
    {
        Loads++;
        await EngineTask.NextFrame(cancellationToken: FinishesWhenCancelled ? CancellationToken.None : ct);
        if (Failure is not null) throw Failure;
    }

    public void UnlaodAssets() => Unloads++;
}
