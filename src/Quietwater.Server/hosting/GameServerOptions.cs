namespace Quietwater.Server.Hosting;

/// <summary>Settings of one game server process; bound from the "GameServer" configuration section.</summary>
public sealed class GameServerOptions
{
    public const string SECTION = "GameServer";

    /// <summary>Where the SQLite file lives; also the default home of other server files.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; empty means SQLite in <see cref="DataFolder"/>.</summary>
    public string Database { get; set; } = "";

    /// <summary>Most PostgreSQL connections one process holds, unless the connection string says.</summary>
    public int DatabasePoolSize { get; set; } = 32;

    /// <summary>The folder holding the seven catalogue tables; empty means search for content/Configs.</summary>
    public string ConfigsFolder { get; set; } = "";

    /// <summary>The single-player server confirms registrations at once instead of mailing a link.</summary>
    public bool ConfirmAtOnce { get; set; }

    /// <summary>The game's own mail domain; guest accounts get addresses in it.</summary>
    public string GuestMailDomain { get; set; } = "guest.quietwater.game";

    /// <summary>Public address used in confirmation links written to the log.</summary>
    public string PublicAddress { get; set; } = "";

    /// <summary>A new account gets three assembled rods with spare hooks and baits, so it can fish at once.</summary>
    public bool StarterTackle { get; set; } = true;

    /// <summary>Silver and gold of a new account.</summary>
    public double StartMoney { get; set; } = 30;
    public int StartGold { get; set; }

    /// <summary>Seed of the server-owned world (weather, fish schools, reward calendars).</summary>
    public int WorldSeed { get; set; } = 20240601;

    /// <summary>Minutes between two tournament starts, and how many are listed ahead.</summary>
    public int TournamentEveryMinutes { get; set; } = 60;
    public int TournamentsAhead { get; set; } = 6;

    /// <summary>A tournament with a smaller field is cancelled at its start; the single-player server sets 1.</summary>
    public int TournamentMinPlayers { get; set; } = 5;

    /// <summary>Where confirmation mails go out; without a host the links are written to the log.</summary>
    public SmtpOptions Smtp { get; set; } = new();

    /// <summary>Builds of the game older than this (its "Version" header) are turned away at sign-in; 0 lets every build in.</summary>
    public int MinimumVersion { get; set; }

    /// <summary>
    /// The key the moderators' requests carry in "X-Admin-Key"; empty, or shorter than
    /// <see cref="MIN_ADMIN_KEY_LENGTH"/>, turns the admin API off.
    /// </summary>
    public string AdminKey { get; set; } = "";

    public const int MIN_ADMIN_KEY_LENGTH = 16;

    /// <summary>
    /// Addresses of the reverse proxies in front of the server. Only a request from one of them may name its
    /// client in "X-Forwarded-For"; the per-address limits then count that client instead of the proxy.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>
    /// How long a checked session is trusted without asking the database again; zero turns the cache off.
    /// Other processes on the same database see a sign-out or ban this much later, so keep it short.
    /// </summary>
    public TimeSpan SessionCacheLifetime { get; set; } = TimeSpan.FromSeconds(5);

    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>Sign-in attempts allowed per client address and minute.</summary>
    public int LoginPerMinute { get; set; } = 20;

    /// <summary>Accounts (registered or guest) that one client address may create per hour.</summary>
    public int AccountsPerHour { get; set; } = 10;

    /// <summary>Real seconds per game minute; must match the client's minute length.</summary>
    public double GameMinuteSeconds { get; set; } = 10;

    /// <summary>Once started, sends the server a few refused requests over its own address, so the first real sign-in meets warm code.</summary>
    public bool WarmUp { get; set; } = true;

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(home, "quietwater", "server");
    }
}

/// <summary>An SMTP relay for confirmation mails. The password is a secret: set it in the environment, never in a file in the repository.</summary>
public sealed class SmtpOptions
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "";
    /// <summary>Off only for a relay on the same machine; otherwise the connection must be encrypted.</summary>
    public bool RequireTls { get; set; } = true;
}
