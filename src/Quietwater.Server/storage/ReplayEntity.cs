namespace Quietwater.Server.Storage;

/// <summary>The stored answer of a processed request, replayed when the same RequestID comes again.</summary>
public sealed class ReplayEntity
{
    public int UserId { get; set; }
    public string RequestId { get; set; } = "";
    public int Status { get; set; }
    public string Body { get; set; } = "";
    public long CreatedAt { get; set; }
}
