using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>Loads dialogs by class through the installed <see cref="IDialogLoader"/> and takes closed ones back.</summary>
public sealed class DialogService : Service<DialogService>
{
    public IDialogLoader DialogLoader { get; private set; } = new DefaultDialogLoader();

    /// <summary>The loader as a <see cref="DefaultDialogLoader"/>, or null when another loader is installed.</summary>
    public DefaultDialogLoader? DialogLoaderAsDefault => DialogLoader as DefaultDialogLoader;

    /// <summary>Replaces the loader only when one is given.</summary>
    public void Initialize(IDialogLoader? loader = null)
    {
        if (loader is not null) DialogLoader = loader;
    }

    /// <summary>
    /// The set-up, not yet shown dialog of class T, or null when one of that class is open, the master has no
    /// entry for it, the scene has no "UI" root or instantiation failed. A cancelled token throws.
    /// </summary>
    public Task<T?> LoadDialogAsync<T>(Scene? scene = null, CancellationToken ct = default) where T : Component, IDialog =>
        DialogLoader.LoadDialogAsync<T>(scene, ct);

    public void DestroyDialog(IDialog dialog) => DialogLoader.DestroyDialog(dialog);
}
