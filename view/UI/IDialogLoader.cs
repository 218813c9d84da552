using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.View.UI;

/// <summary>Loads dialogs by class and takes them back when they are done.</summary>
public interface IDialogLoader
{
    /// <summary>The set-up, not yet shown dialog of class T in <paramref name="scene"/> (the active scene when null), or null when nothing was loaded.</summary>
    Task<T?> LoadDialogAsync<T>(Scene? scene = null, CancellationToken ct = default) where T : Component, IDialog;

    void DestroyDialog(IDialog dialog);
}
