namespace Quietwater.Net;

/// <summary>
/// The base addresses of the three game servers, each ending in "/api/". The embedded servers, the
/// command line or a settings file set them before the first request; endpoints append a path.
/// </summary>
public static class ServerAddresses
{
    public const string DEFAULT_ROOT = "http://127.0.0.1:4000/";

    /// <summary>Accounts, balances, shop, tournaments, orders' state, chat complaints.</summary>
    public static string MAIN { get; private set; } = DEFAULT_ROOT + "main/api/";

    /// <summary>Records, weather, fish schools, the rewards calendar, news.</summary>
    public static string RECORDS { get; private set; } = DEFAULT_ROOT + "records/api/";

    /// <summary>Inventory, skills, achievements, encyclopedia, orders, personal records.</summary>
    public static string USERDATA { get; private set; } = DEFAULT_ROOT + "userdata/api/";

    /// <summary>One server program serving all three APIs under its root (e.g. "http://127.0.0.1:5123/").</summary>
    public static void UseRoot(string root)
    {
        var baseUri = RequireAbsolute(root, nameof(root));
        var text = baseUri.AbsoluteUri.EndsWith('/') ? baseUri.AbsoluteUri : baseUri.AbsoluteUri + "/";
        Set(text + "main/api/", text + "records/api/", text + "userdata/api/");
    }

    /// <summary>Three separate servers.</summary>
    public static void Set(string main, string records, string userdata)
    {
        MAIN = RequireBase(main, nameof(main));
        RECORDS = RequireBase(records, nameof(records));
        USERDATA = RequireBase(userdata, nameof(userdata));
    }

    /// <summary>Back to the embedded servers' default port (tests that moved them call this).</summary>
    public static void Reset() => UseRoot(DEFAULT_ROOT);

    private static string RequireBase(string address, string name)
    {
        var uri = RequireAbsolute(address, name);
        // endpoints are appended as plain text, so a missing slash would glue two path segments together
        if (!uri.AbsoluteUri.EndsWith('/')) throw new ArgumentException($"a server base address must end in '/': {address}", name);
        return uri.AbsoluteUri;
    }

    private static Uri RequireAbsolute(string address, string name)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"not an http(s) address: {address}", name);
        return uri;
    }
}
