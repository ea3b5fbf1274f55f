namespace Quietwater.Server.Api;

/// <summary>
/// Marks a request the server sends to itself to run its code paths once: the pipeline then works inside
/// the sender's transaction and leaves the commit to it. Only code in this process can set a feature.
/// </summary>
public sealed class Rehearsal
{
    public static readonly Rehearsal FEATURE = new();

    private Rehearsal()
    {
    }
}
