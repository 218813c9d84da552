using System.Collections.Generic;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>Starts the sprite-atlas service and preloads the framework's atlases. Main thread only.</summary>
public sealed class GFSpriteAtlasService : Service<GFSpriteAtlasService>
{
    public static readonly string DialogAtlasKey = "Dialog";
    public static readonly string LocaleAtlasKey = "Locale";
    public static readonly string GameListAtlasKey = "GameList";

    public GFSpriteAtlasService() => PreloadAtlasKeys = [DialogAtlasKey, LocaleAtlasKey, GameListAtlasKey];

    public IReadOnlyList<string> PreloadAtlasKeys { get; }

    private static SpriteAtlasService Atlases => ServiceLocator.Get<SpriteAtlasService>()!;

    /// <summary>Starts the sprite-atlas service with its default loader unless it already runs.</summary>
    public Task InitializeAsync() => Atlases.IsInitalized ? Task.CompletedTask : Atlases.InitializeAsync();

    /// <summary>
    /// Loads every atlas of <see cref="PreloadAtlasKeys"/> at once and ends when the last has loaded; fails when any
    /// fails. The sprite-atlas service keeps the atlases, so later requests for these keys share the loads.
    /// </summary>
    public Task PreloadAtlasesAsync()
    {
        var atlases = Atlases;
        var loads = new Task[PreloadAtlasKeys.Count];
        for (var i = 0; i < loads.Length; i++) loads[i] = atlases.LoadAsync(PreloadAtlasKeys[i]);
        return Task.WhenAll(loads);
    }
}
