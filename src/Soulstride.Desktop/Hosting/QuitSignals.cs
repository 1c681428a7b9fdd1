using System.Runtime.InteropServices;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) quit the game as closing the window does: the quit path runs on the main
/// thread, with its bounded wait for the last save. A second signal while that runs ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public QuitSignals(World world)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref received) > 1) return; // the default: the process ends now
                context.Cancel = true;
                var name = context.Signal;
                world.MainThread.Post(() =>
                {
                    Log.Info($"{name} received: quitting");
                    Application.Quit();
                });
            }));
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
