namespace Hoist.Tests.Support;

/// <summary>Tests that weigh the whole process (its managed heap), so they run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "Whole process";
}
