using System.Globalization;

namespace Quietwater.Net.Account;

/// <summary>The version shown on the login screen: the game's version and, in brackets, the build number the servers see.</summary>
public static class ProgramVersion
{
    public static string Text { get; } = Make();

    /// <summary>The game's version alone, "major.minor.patch".</summary>
    public static string Number { get; } = MakeNumber();

    private static string MakeNumber()
    {
        var v = typeof(ProgramVersion).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}");
    }

    private static string Make()
    {
        var v = typeof(ProgramVersion).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)} ({ClientIdentity.BUILD_NUMBER})");
    }
}
