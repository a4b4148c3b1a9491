namespace Doorstep.Tests;

/// <summary>
/// The classes that open real windows, run one at a time after the parallel tests: the X server refuses
/// some windows when many open at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindowAtATime
{
    public const string Name = "One window at a time";
}
