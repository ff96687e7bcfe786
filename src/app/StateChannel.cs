using System.Text;
using Engine;

namespace App;

/// <summary>A read-only window onto the running game for a driver outside it (a test that plays through
/// real X input): every few frames the state dump is written to a file, swapped in whole so a reader never
/// sees half of one. A driver that wants to know where interface elements are on screen lists their name paths,
/// one a line, in FILE.watch; the dump's "watch" section then gives each one's screen rectangle and whether it
/// takes a click. A line "screenshot PATH" asks for a picture of the next frame. Nothing in the file changes
/// the game.</summary>
internal sealed class StateChannel
{
    static readonly UTF8Encoding Utf8 = new(false);
    readonly string _path;
    readonly string _temporary;
    readonly string _watchPath;
    readonly int _everyFrames;
    readonly Action<string> _screenshot;
    DateTime _watchStamp;
    string[] _watched = Array.Empty<string>();
    readonly HashSet<string> _shotsTaken = new();

    public StateChannel(string path, int everyFrames, Action<string> screenshot)
    {
        _path = Path.GetFullPath(path);
        _temporary = _path + ".part";
        _watchPath = _path + ".watch";
        _everyFrames = Math.Max(1, everyFrames);
        _screenshot = screenshot;
        var dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        StateDump.Register("watch", Watch);
    }

    /// <summary>Called after every frame; writes on every n-th.</summary>
    public void AfterFrame(int frame)
    {
        if (frame % _everyFrames != 0) return;
        ReadWatchList();
        try
        {
            File.WriteAllText(_temporary, StateDump.ToJson(), Utf8);
            File.Move(_temporary, _path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[State] writing {_path} failed: {e.Message}");
        }
    }

    void ReadWatchList()
    {
        try
        {
            if (!File.Exists(_watchPath)) return;
            var stamp = File.GetLastWriteTimeUtc(_watchPath);
            if (stamp == _watchStamp) return;
            _watchStamp = stamp;
            var lines = File.ReadAllLines(_watchPath);
            var paths = new List<string>();
            foreach (var raw in lines)
            {
                var line = raw.Trim();
                if (line.Length == 0) continue;
                if (line.StartsWith("screenshot ", StringComparison.Ordinal))
                {
                    // each picture once, however often the list is written again
                    var shot = line["screenshot ".Length..].Trim();
                    if (_shotsTaken.Add(shot)) _screenshot(shot);
                }
                else paths.Add(line);
            }
            _watched = paths.ToArray();
        }
        catch (IOException) { }
    }

    object Watch()
    {
        var result = new Dictionary<string, object?>();
        foreach (var path in _watched)
        {
            var element = Content.Ui.InterfacePaths.Find(path);
            if (element is null) { result[path] = null; continue; }
            var a = element.LocalToScreenPoint(new System.Numerics.Vector2(element.Rect.XMin, element.Rect.YMin));
            var b = element.LocalToScreenPoint(new System.Numerics.Vector2(element.Rect.XMax, element.Rect.YMax));
            var c = element.LocalToScreenPoint(element.Rect.Center);
            result[path] = new
            {
                x = R(c.X), y = R(c.Y),
                rect = new[] { R(MathF.Min(a.X, b.X)), R(MathF.Min(a.Y, b.Y)), R(MathF.Abs(b.X - a.X)), R(MathF.Abs(b.Y - a.Y)) },
                active = element.Owner.ActiveInHierarchy,
                ready = UiSystem.IsInteractable(element),
            };
        }
        return result;
    }

    static float R(float v) => MathF.Round(v, 1);
}
