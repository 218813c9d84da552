using System.Collections.Generic;
using System.Threading.Tasks;

namespace Zenvire.View.Scenes;

/// <summary>The root script of a transition scene.</summary>
public interface ISceneTransition
{
    /// <summary>The scripts of the scenes that leave; null once they are unloaded.</summary>
    IReadOnlyList<IScene>? OutScenes { get; set; }

    /// <summary>The data of the scene that comes in.</summary>
    ISceneData? InSceneData { get; set; }

    /// <summary>Carries out the change and answers the root script of the scene that came in.</summary>
    Task<IScene> RunAsync();
}
