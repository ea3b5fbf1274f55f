using System.Security.Cryptography;
using System.Text;

namespace Quietwater.Server.Accounts;

/// <summary>Random secrets (tokens, guest hashes, confirmation codes) and their stored digests.</summary>
public static class Secrets
{
    /// <summary>256 random bits as 64 lower-case hex digits.</summary>
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string Digest(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
