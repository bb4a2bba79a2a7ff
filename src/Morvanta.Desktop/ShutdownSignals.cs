using System.Runtime.InteropServices;

namespace Morvanta.Desktop;

/// <summary>
/// Turns the system's requests to end the game (SIGTERM, Ctrl+C, SIGQUIT) into a token the frame
/// loop watches, so the game ends as from its own close button: the loop stops, the settings are
/// saved and the embedded services stop, instead of the process being cut off mid-write or, with
/// the services' host claiming the signal for itself, running on.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource requested = new();
    private readonly PosixSignalRegistration[] registrations;

    public ShutdownSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    public CancellationToken Requested => requested.Token;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        requested.Dispose();
    }

    private void OnSignal(PosixSignalContext signal)
    {
        // The game ends itself from its frame loop; ending the process here would skip that.
        signal.Cancel = true;
        requested.Cancel();
    }
}
