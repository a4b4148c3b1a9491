using TestKit;

namespace Game.Tests;

/// <summary>The classes with allocation guards, run alone (see <see cref="AllocationGuard.Collection"/>).</summary>
[CollectionDefinition(AllocationGuard.Collection, DisableParallelization = true)]
public sealed class AllocationGuardsRunAlone
{
}
