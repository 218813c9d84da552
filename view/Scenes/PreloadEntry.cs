using System.Threading.Tasks;

namespace Zenvire.View.Scenes;

/// <summary>A scene loading without activation, waiting to be loaded in its turn.</summary>
public readonly record struct PreloadEntry(string SceneName, Task<LoadedScene> Task);
