namespace Quietwater.Net;

/// <summary>Who is calling: the build number and platform code the servers see on every request.</summary>
public static class ClientIdentity
{
    /// <summary>Raised with every released build; the servers may refuse builds they no longer serve.</summary>
    public const int BUILD_NUMBER = 1;

    // the numbering the servers already know from the phone build (11 is Android)
    public const int PLATFORM_MACOS = 1;
    public const int PLATFORM_WINDOWS = 2;
    public const int PLATFORM_ANDROID = 11;
    public const int PLATFORM_LINUX = 13;

    public static int PlatformCode { get; } =
        OperatingSystem.IsAndroid() ? PLATFORM_ANDROID
        : OperatingSystem.IsWindows() ? PLATFORM_WINDOWS
        : OperatingSystem.IsMacOS() ? PLATFORM_MACOS
        : PLATFORM_LINUX;
}
