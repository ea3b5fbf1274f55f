using System.Text.Json;

namespace Quietwater.Desktop.Embedded;

/// <summary>
/// server.json in the data folder names a standalone server to play against, as <c>--server</c> does:
/// {"server": "http://host:port/"}, with "chat" (its own address) and "ntp_port" (the time responder's
/// UDP port) when they differ from the defaults. Without the file the game starts its own servers.
/// </summary>
public static class ServerSettingsFile
{
    public const string FILE_NAME = "server.json";

    /// <summary>Reads the file; null without one. A file that cannot be used is an error with a reason.</summary>
    public static StandaloneServer? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var settings = document.RootElement;
            if (settings.ValueKind != JsonValueKind.Object) throw Invalid(path, "it is not a JSON object");
            var root = Address(settings, "server", path) ?? throw Invalid(path, "\"server\" is missing");
            var chat = Address(settings, "chat", path);
            var timePort = StandaloneServer.DEFAULT_TIME_PORT;
            if (settings.TryGetProperty("ntp_port", out var port)
                && (port.ValueKind != JsonValueKind.Number || !port.TryGetInt32(out timePort) || timePort is < 1 or > 65535))
            {
                throw Invalid(path, "\"ntp_port\" must be a port number from 1 to 65535");
            }
            return StandaloneServer.At(root, chat, timePort);
        }
        catch (JsonException e)
        {
            throw Invalid(path, e.Message);
        }
    }

    private static Uri? Address(JsonElement settings, string key, string path)
    {
        if (!settings.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String && ServerAddress.TryParse(value.GetString(), out var uri)) return uri;
        throw Invalid(path, $"\"{key}\" must be an http or https address");
    }

    private static InvalidDataException Invalid(string path, string why) => new($"{path} cannot be used: {why}");
}
