using System.Globalization;
using System.Text;

namespace Quietwater.Net;

/// <summary>Which of the three game servers an endpoint lives on.</summary>
public enum ServerBase
{
    MAIN,
    RECORDS,
    USERDATA,
}

/// <summary>
/// One endpoint the game calls: its method, server and path, with the variable parts in braces
/// ("users/{user}/groundbait/{groundbait}"), what the body holds and who calls it.
/// </summary>
public sealed record Endpoint(string method, ServerBase server, string path, string body, string calledFrom)
{
    /// <summary>The base address of the endpoint's server as the settings give it now.</summary>
    public string BaseAddress => server switch
    {
        ServerBase.MAIN => ServerAddresses.MAIN,
        ServerBase.RECORDS => ServerAddresses.RECORDS,
        _ => ServerAddresses.USERDATA,
    };

    /// <summary>The path without its query ("tours/{tour}" of "tours/{tour}?user_id={user}").</summary>
    public string Route
    {
        get
        {
            var query = path.IndexOf('?', StringComparison.Ordinal);
            return query < 0 ? path : path[..query];
        }
    }

    /// <summary>
    /// The full address with the braces filled by <paramref name="values"/> in order; numbers in decimal
    /// without leading zeros, text escaped for a path or query.
    /// </summary>
    public string Url(params object[] values)
    {
        var text = new StringBuilder(BaseAddress, BaseAddress.Length + path.Length + 16);
        var next = 0;
        for (var i = 0; i < path.Length; i++)
        {
            if (path[i] != '{')
            {
                text.Append(path[i]);
                continue;
            }
            var close = path.IndexOf('}', i);
            if (next >= values.Length) throw new ArgumentException($"'{path}' needs more than {values.Length} values", nameof(values));
            text.Append(Format(values[next++]));
            i = close;
        }
        if (next != values.Length) throw new ArgumentException($"'{path}' takes {next} values, not {values.Length}", nameof(values));
        return text.ToString();
    }

    private static string Format(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        string s => Uri.EscapeDataString(s),
        _ => throw new ArgumentException($"an endpoint takes whole numbers and texts, not {value.GetType().Name}", nameof(value)),
    };
}
