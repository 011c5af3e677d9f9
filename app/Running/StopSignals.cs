using System.Runtime.InteropServices;
using Fossa.Engine;

namespace Fossa.App;

/// <summary>
/// Ctrl+C and a termination request end the run as the window's close button does: the frame loop stops,
/// the saved data is written and the window size kept. A second signal while stopping ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private StopSignals(GameEngine engine)
    {
        _registrations = [Register(PosixSignal.SIGINT, engine), Register(PosixSignal.SIGTERM, engine)];
    }

    public static StopSignals Listen(GameEngine engine) => new(engine);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal, GameEngine engine) => PosixSignalRegistration.Create(signal, context =>
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        engine.Log.Info($"Stopping on {signal}.");
        engine.Application.RequestQuit();
    });
}
