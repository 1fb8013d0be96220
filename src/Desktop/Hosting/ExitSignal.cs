using System.Runtime.InteropServices;

namespace ScoopStudio.Desktop;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM ask the game to end through its normal exit path, so that it saves as on focus
/// loss and closes the store before the process ends. The first signal only raises the request (the main loop
/// notices it within a frame, and a wait for automation input is cut short); a second one ends the process at
/// once, as it would without the handler.
/// </summary>
public sealed class ExitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly CancellationTokenSource _requested = new();

    public ExitSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public bool Requested => _requested.IsCancellationRequested;

    /// <summary>Cancelled when an exit is requested (to end waits for input).</summary>
    public CancellationToken Token => _requested.Token;

    /// <summary>Requests the exit as a signal would (tests, and the window's own close paths).</summary>
    public void Request()
    {
        try { _requested.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Requested) return;
        context.Cancel = true;
        Engine.Log.Info($"{context.Signal} received: saving and ending the run");
        Request();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _requested.Dispose();
    }
}
