using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform.UI;

namespace Quietwater.Chat;

/// <summary>
/// How a chat line reads: "[12:30] Nick: message", the stamp and nick in bold, the nick and the message in
/// their own colours. The message is only ever a run of plain text, so tags a player typed show as typed.
/// </summary>
public static class ChatLine
{
    public const string TIME_FORMAT = "HH:mm";

    public static string Compose(MessageInfo message, Span<TextRun> runs, Color32 plain)
    {
        var stamp = "[" + message.time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture) + "] ";
        var text = stamp + message.nick + ": " + message.message;
        runs[0] = new TextRun(0, stamp.Length, plain, bold: true);
        runs[1] = new TextRun(stamp.Length, message.nick.Length, ColourOf(message.nickColor, plain), bold: true);
        runs[2] = new TextRun(stamp.Length + message.nick.Length, 2, plain, bold: true);
        runs[3] = new TextRun(stamp.Length + message.nick.Length + 2, message.message.Length, ColourOf(message.color, plain));
        return text;
    }

    public const int RUNS = 4;

    /// <summary>"RRGGBB"; anything unreadable falls back to the plain colour.</summary>
    public static Color32 ColourOf(string hex, Color32 fallback)
    {
        if (hex.Length != 6) return fallback;
        for (var i = 0; i < hex.Length; i++)
            if (!Uri.IsHexDigit(hex[i])) return fallback;
        return Color32.FromHex(hex);
    }
}
