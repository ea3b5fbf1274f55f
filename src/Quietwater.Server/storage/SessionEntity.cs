namespace Quietwater.Server.Storage;

/// <summary>A sign-in session; the token itself is never stored, only its SHA-256.</summary>
public sealed class SessionEntity
{
    public string TokenHash { get; set; } = "";
    public int UserId { get; set; }
    public long CreatedAt { get; set; }
    public long ExpiresAt { get; set; }
}
