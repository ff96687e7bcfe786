/*
 * Gives StateDump four named callbacks that read the framework's state through Game and the
 * preference store. Each looks up the core and the state when it runs, not when it is registered,
 * so a section stays correct after Game.ResetForTests replaces them. Without a core they yield
 * empty, zero or null values instead of failing.
 */
using Engine;

namespace GameFramework;

/// <summary>The framework's sections of the state dump: start-up flags, registered records and launch figures.</summary>
public static class FrameworkStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("framework", static () =>
        {
            var s = Game.GameState;
            return new { created = s.Created, initialized = s.Initialized, ready = s.Ready, awakened = s.Awakened, quitting = s.Quitting, progress = s.Progress };
        });
        StateDump.Register("records", static () =>
        {
            var keys = new List<string>();
            // Keys come in registration order, the order in which SaveCheckpoint and SaveSessions
            // write the records.
            if (Game.Core is GameCore core)
                foreach (var session in core.Sessions) keys.Add(session.GetName());
            return keys;
        });
        StateDump.Register("save", static () =>
        {
            var store = PreferenceStore.Current;
            // Checkpoint figures count SaveCheckpoint runs only; saves on focus loss or quit go
            // through SaveSessions and leave them unchanged.
            var core = Game.Core as GameCore;
            return new
            {
                checkpoints = core?.CheckpointCount ?? 0,
                lastCheckpoint = core?.LastCheckpointReason,
                lastCheckpointMs = Math.Round(core?.LastCheckpointMs ?? 0, 3),
                failures = store.Failures,
                lastError = store.LastError,
                openedFrom = store.OpenedFrom,
            };
        });
        StateDump.Register("launches", static () =>
        {
            var data = Game.Core?.Get<Data.DataLaunches>();
            if (data is null) return null;
            return new
            {
                data.Launches,
                data.ConsecutiveDays,
                NextConsecutiveDay = Moment(data.NextConsecutiveDay),
                ClosingTime = Moment(data.ClosingTime),
                data.NewDay,
                data.SecondsFromLastFocus,
                data.IsFirst,
            };
        });
    }

    /// <summary>
    /// Invariant culture keeps the calendar and digits machine-independent: 5 March 2024, 14:07:09
    /// gives 2024-03-05T14:07:09, without fraction or zone.
    /// </summary>
    static string? Moment(DateTimeSerializable d)
        => d.IsSet ? d.DateTime.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) : null;
}
