/*
 * Rewrites the argument list in one pass, before the configuration is built from it: known
 * switches become keys in the game server's options section, and everything else keeps its text
 * and place.
 */
namespace Quietwater.Server.Hosting;

/// <summary>Turns the program's own short switches into configuration keys ASP.NET understands.</summary>
public static class CommandLine
{
    public const string DEFAULT_URL = "http://127.0.0.1:4000";

    public static string[] Translate(string[] args)
    {
        var result = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            var key = args[i] switch
            {
                "--data" => GameServerOptions.SECTION + ":DataFolder",
                "--db" => GameServerOptions.SECTION + ":Database",
                "--configs" => GameServerOptions.SECTION + ":ConfigsFolder",
                _ => null,
            };
            // A known switch in last place has no value to take, so it is copied unchanged.
            if (key != null && i + 1 < args.Length)
            {
                result.Add("--" + key);
                // The extra increment consumes the value, so it is not matched as a switch: "--db
                // --data x" sets Database to "--data" and passes x through.
                result.Add(args[++i]);
            }
            else
            {
                result.Add(args[i]);
            }
        }
        return result.ToArray();
    }
}
