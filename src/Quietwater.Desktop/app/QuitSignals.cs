using System.Runtime.InteropServices;

namespace Quietwater.Desktop.App;

/// <summary>Ctrl+C or a termination request ends the game like closing its window, so it can stop its servers.</summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool asked;

    public QuitSignals()
    {
        registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];
    }

    public bool requested => asked;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // the frame loop ends at its next frame; a second signal while it winds down is handled the same way
        context.Cancel = true;
        asked = true;
    });

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
