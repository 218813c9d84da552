using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.View.Scenes;

/// <summary>Loads and unloads scenes for <see cref="SceneService"/>.</summary>
public interface ISceneLoader
{
    /// <summary>Loads the scene of <paramref name="key"/>; a load cancelled once finished is unloaded again before the cancellation is reported.</summary>
    Task<LoadedScene> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct);

    Task UnloadSceneAsync(IScene scene);
}
