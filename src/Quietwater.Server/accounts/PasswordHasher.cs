using System.Security.Cryptography;
using System.Text;

namespace Quietwater.Server.Accounts;

/// <summary>
/// The game sends an unsalted SHA-256 of the password; it is as good as the password itself,
/// so only a salted slow hash of it is kept.
/// </summary>
public sealed class PasswordHasher(int iterations)
{
    private const int SALT_BYTES = 16;
    private const int KEY_BYTES = 32;

    public int Iterations { get; } = Math.Max(iterations, 100_000);

    public (byte[] Salt, byte[] Key) Hash(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return (salt, Derive(secret, salt, Iterations));
    }

    public static bool Verify(string secret, byte[] salt, byte[] key, int iterations)
    {
        if (salt.Length == 0 || key.Length == 0)
        {
            return false;
        }
        var candidate = Derive(secret, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(candidate, key);
    }

    private static byte[] Derive(string secret, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, iterations, HashAlgorithmName.SHA256, KEY_BYTES);
}
