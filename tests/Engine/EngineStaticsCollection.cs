using Xunit;

namespace Tests.Engine;

/// <summary>Tests that set process-wide engine statics: reachability override, web time-out, locale overrides, clipboard, ad-id refusal.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
    public const string Name = "Process-wide engine statics";
}
