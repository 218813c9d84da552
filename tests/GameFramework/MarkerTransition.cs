using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Zenvire.View.Scenes;

namespace Tests.GameFramework;

/// <summary>A transition script that only marks its scene as a transition scene; it never runs.</summary>
public sealed class MarkerTransition : Behaviour, ISceneTransition
{
    public IReadOnlyList<IScene>? OutScenes { get; set; }

    public ISceneData? InSceneData { get; set; }

    public Task<IScene> RunAsync() => new TaskCompletionSource<IScene>().Task;
}
