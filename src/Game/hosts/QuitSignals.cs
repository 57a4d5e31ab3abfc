// Ctrl+C and SIGTERM end a run the way a normal quit does: nothing committed is lost and the log
// ends with "Engine stopped".
//
// The handlers are registered first thing in Main and kept for the life of the process, so a
// signal finds them at every moment the game's own code runs: while the data files are read, while
// the window opens and the first scene is built, in the frame loop, and while the engine shuts
// down. A handler does one thing: it sets the flag (and cancels the signal's default, which would
// end the process at once). The frame loops read the flag before each frame, also when no frame has
// run yet; once it is set they stop after the frame in progress, whose commit has been made, and
// the host's normal end follows: quit hooks, the last commit, files closed.
using System.Runtime.InteropServices;

namespace Game.Hosts;

public static class QuitSignals
{
    static readonly CancellationTokenSource requested = new();
    static readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>Set once SIGINT or SIGTERM has arrived; never reset.</summary>
    public static CancellationToken Requested => requested.Token;

    /// <summary>Registers the handlers; once per process, and again is a no-op.</summary>
    public static void Register()
    {
        lock (registrations)
        {
            if (registrations.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested.Cancel();
    }
}
