namespace Kivo.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the parallel ones: other tests'
/// garbage collections and JIT work on shared threads would otherwise show up in the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation measurements";
}
