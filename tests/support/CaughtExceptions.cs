using Engine;

namespace TestSupport;

/// <summary>Exceptions that the game caught and logged while a test ran: a throwing click listener, drag handler,
/// tick, routine or event handler is logged and the game carries on, so without this a test passes over it
/// unseen. Every fixture holds one; at the end of the test any left over fails it. A test that makes a handler
/// throw on purpose takes what it expects with <see cref="Take"/>.</summary>
public sealed class CaughtExceptions : IDisposable
{
    readonly List<(Exception exception, string context)> _caught = new();

    public CaughtExceptions() => Log.ExceptionCaught += OnCaught;

    void OnCaught(Exception exception, string context)
    {
        lock (_caught) _caught.Add((exception, context));
    }

    public int Count
    {
        get { lock (_caught) return _caught.Count; }
    }

    /// <summary>Takes the caught exceptions whose context or message contains <paramref name="text"/>; how many.</summary>
    public int Take(string text)
    {
        lock (_caught)
            return _caught.RemoveAll(c => c.context.Contains(text, StringComparison.Ordinal) || c.exception.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Stops listening and fails the test when a handler threw and nobody expected it.</summary>
    public void Dispose()
    {
        Log.ExceptionCaught -= OnCaught;
        string report;
        lock (_caught)
        {
            if (_caught.Count == 0) return;
            report = string.Join("\n", _caught.Select(c => c.context + ": " + c.exception));
            _caught.Clear();
        }
        throw new Xunit.Sdk.XunitException("the game caught and logged exceptions during the test:\n" + report);
    }
}
