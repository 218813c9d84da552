using Xunit;

namespace Tests.Base;

/// <summary>Tests that touch the process-wide registry, exception handler, plugins or security settings.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide framework state";
}
