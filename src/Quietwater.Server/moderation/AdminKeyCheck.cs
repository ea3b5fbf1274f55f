using Quietwater.Server.Hosting;

namespace Quietwater.Server.Moderation;

/// <summary>A short admin key would be guessed: the admin API stays off, and the operator is told why.</summary>
public static class AdminKeyCheck
{
    public static void Warn(WebApplication app, GameServerOptions options)
    {
        if (options.AdminKey.Length is > 0 and < GameServerOptions.MIN_ADMIN_KEY_LENGTH)
        {
            app.Logger.LogWarning("AdminKey is shorter than {Length} characters: the admin API stays off", GameServerOptions.MIN_ADMIN_KEY_LENGTH);
        }
    }
}
