namespace Quietwater.Server.Api;

/// <summary>How an endpoint is reached: with no session, or with a session whose user it acts for.</summary>
public enum ApiAccess
{
    /// <summary>Sign-in, registration, guest creation: no token yet.</summary>
    PUBLIC,
    /// <summary>Needs a token; a {user} in the path must be the token's user.</summary>
    USER,
}

/// <summary>Endpoint metadata naming the access of a game endpoint (tests sweep the routing table by it).</summary>
public sealed record ApiAccessMetadata(ApiAccess Access);
