using System.Globalization;

namespace Quietwater.Server.Chat;

/// <summary>Names of the chat's channels and of the Socket.IO rooms behind them.</summary>
public static class ChatChannels
{
    /// <summary>The channel every player hears; location channels use the location's id.</summary>
    public const int GENERAL = -1;

    public static string LocationRoom(int location) => "loc:" + location.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every socket of one account, on any server process.</summary>
    public static string UserRoom(int userId) => "user:" + userId.ToString(CultureInfo.InvariantCulture);
}
