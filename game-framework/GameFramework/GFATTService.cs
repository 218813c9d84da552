using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>The tracking-authorisation service. The desktop asks no such question, so it only gives its callers a place to call.</summary>
public sealed class GFATTService : Service<GFATTService>
{
    public void Initialize() => _ = InitializeForATTAuthorizationAsync();

    /// <summary>Completes after one frame's update phase.</summary>
    public Task InitializeForATTAuthorizationAsync() => EngineTask.NextFrame(PlayerLoopTiming.Update);

    public void IncrementConversionValue() { }

    public int GetConversionValue() => 0;
}
