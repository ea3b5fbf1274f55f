namespace Quietwater.Server.Tests.Support;

/// <summary>
/// Tests that wait on heartbeats of a few hundred milliseconds or count writes in a window; they run alone,
/// after the others, so a machine busy with the rest of the suite cannot make a late ping look like a fault.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class TimingCollection
{
    public const string NAME = "timing";
}
