namespace Quietwater.Player;

/// <summary>The scrambling of the daily-reward cache file.</summary>
public static class SaveUtils
{
    public const int KEY_LENGTH = 15;

    /// <summary>The key the game ships with.</summary>
    public const string DEFAULT_KEY = "qw-reward-cache";

    private static string key = DEFAULT_KEY;

    /// <summary>
    /// The scrambling key: 15 UTF-16 units of ASCII, so scrambled ASCII stays ASCII and survives the file's
    /// UTF-8 unchanged. A cache written under another key is unreadable and is fetched from the server again.
    /// </summary>
    public static string Key
    {
        get => key;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != KEY_LENGTH) throw new ArgumentException($"the key has {KEY_LENGTH} characters", nameof(value));
            foreach (var ch in value)
            {
                if (ch > 0x7F) throw new ArgumentException("the key is ASCII only", nameof(value));
            }
            key = value;
        }
    }

    /// <summary>Character i of the text XOR key character i mod 15; applying it twice gives the text back.</summary>
    public static string Xor(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return string.Create(input.Length, (input, key), static (output, state) =>
        {
            for (var i = 0; i < output.Length; i++) output[i] = (char)(state.input[i] ^ state.key[i % KEY_LENGTH]);
        });
    }
}
