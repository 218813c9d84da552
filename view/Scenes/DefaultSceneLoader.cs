/*
 * Loads and unloads scenes through the engine's SceneManager, checking for cancellation only
 * before and after the engine load.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.View.Scenes;

/// <summary>Loads scenes from the asset catalogue at <see cref="AddressPrefix"/> + key.</summary>
public sealed class DefaultSceneLoader : ISceneLoader
{
    /// <summary>
    /// Null adds nothing: key "Title" loads "Title", while prefix "Scenes/" makes it
    /// "Scenes/Title".
    /// </summary>
    public string? AddressPrefix { get; set; }

    public async Task<LoadedScene> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var operation = SceneManager.LoadSceneAsync(AddressPrefix + key, loadMode, activateOnLoad);
        var scene = await operation.Task;
        if (ct.IsCancellationRequested)
        {
            // The throw below leaves the caller without a LoadedScene to unload, so the scene must
            // go here.
            await SceneManager.UnloadSceneAsync(scene);
            ct.ThrowIfCancellationRequested();
        }
        return new LoadedScene(scene, operation.ActivateAsync);
    }

    public Task UnloadSceneAsync(IScene scene) => SceneManager.UnloadSceneAsync(scene.Scene);
}
