namespace Quietwater.Server.Time;

/// <summary>Settings of the SNTP responder (section "Sntp"; the port also as <c>--ntp-port N</c>).</summary>
public sealed class SntpOptions
{
    public bool Enabled { get; set; } = true;

    /// <summary>Loopback by default: a time source open to the network is a choice to make on purpose.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>4123 by default, since 123 needs root; 0 takes a free port.</summary>
    public int Port { get; set; } = 4123;

    /// <summary>1 with reference "LOCL": the machine's own clock, the time authority of the game.</summary>
    public byte Stratum { get; set; } = 1;

    /// <summary>Four ASCII characters naming the reference clock.</summary>
    public string ReferenceId { get; set; } = "LOCL";
}
