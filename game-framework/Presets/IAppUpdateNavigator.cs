using System.Threading;
using System.Threading.Tasks;

namespace Zenvire.GameFramework;

/// <summary>Shows the update dialog and sends the user to the store page; answers whether the page was opened.</summary>
public interface IAppUpdateNavigator
{
    Task<bool> NavigateAsync(IAppUpdateAssetsLoader loader, CancellationToken ct);
}
