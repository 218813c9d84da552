using System.Threading;
using System.Threading.Tasks;

namespace Zenvire.View;

/// <summary>Assets a dialog needs before it first shows; loaded once by the dialog and released when it is destroyed.</summary>
public interface IAssetsLoader
{
    Task LoadAssetsAsync(CancellationToken ct);

    void UnlaodAssets();
}
