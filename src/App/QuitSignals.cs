using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// The signals that end a desktop program (a terminal closed, the session ending, Ctrl+C, a plain kill) quit the
/// game the way closing its window does, so the quit's work runs: the open stakes go back, the profile is saved and
/// synced, the reminders' flag is removed. A second signal while that quit runs ends the program at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private QuitSignals()
    {
    }

    /// <summary>The signals handled.</summary>
    public static IReadOnlyList<PosixSignal> Handled { get; } = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    /// <summary>Calls <paramref name="quit"/> (on the runtime's signal thread) when one of <see cref="Handled"/> arrives.</summary>
    public static QuitSignals Register(Action quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref signals._received) == 1)
                {
                    context.Cancel = true;
                    quit();
                }
            }));
        }
        return signals;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
    }
}
