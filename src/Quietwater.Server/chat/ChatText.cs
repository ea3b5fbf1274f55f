using System.Text;

namespace Quietwater.Server.Chat;

/// <summary>
/// Makes chat text plain: the client shows lines inside its own rich-text tags, so a "&lt;" from a player
/// could open a tag of its own (colour, bold). It becomes a look-alike that no tag starts with; control
/// characters (line breaks) become spaces, since a line is one line.
/// </summary>
public static class ChatText
{
    public const char TAG_OPEN = '<';
    public const char SAFE_OPEN = '\u2039';

    public static string Clean(string text)
    {
        StringBuilder? clean = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var replacement = c == TAG_OPEN ? SAFE_OPEN : char.IsControl(c) ? ' ' : c;
            if (replacement != c)
            {
                clean ??= new StringBuilder(text, 0, i, text.Length);
            }
            clean?.Append(replacement);
        }
        return (clean?.ToString() ?? text).Trim();
    }
}
