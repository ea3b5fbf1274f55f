using System.Security.Cryptography;

namespace Quietwater.Server.SocketIo;

/// <summary>Random 20-character ids for engine.io sessions and namespace sockets, as the reference makes them.</summary>
internal static class SocketIds
{
    public static string New()
    {
        Span<byte> bytes = stackalloc byte[15];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');
    }
}
