namespace Hoist.Tests.Support;

/// <summary>
/// Tests that weigh the whole process (its managed heap) or count every byte their thread allocates, so they run alone,
/// after the parallel ones: under a full machine of neighbours those counts read a few stray kilobytes now and then,
/// from no allocation of the code they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "Whole process";
}
