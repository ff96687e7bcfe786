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
    string[] _paths = Array.Empty<string>();
    readonly List<System.Numerics.Vector3> _corners = new();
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
        StateDump.Register("paths", Paths);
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
            var ways = new List<string>();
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
                else if (line.StartsWith("path ", StringComparison.Ordinal)) ways.Add(line["path ".Length..].Trim());
                else paths.Add(line);
            }
            _watched = paths.ToArray();
            _paths = ways.ToArray();
        }
        catch (IOException) { }
    }

    /// <summary>The walkable way from the player to each point asked for ("path X Z"), as the zombies' own
    /// navigation finds it: a list of [x, z] corners.</summary>
    object Paths()
    {
        var result = new Dictionary<string, object?>();
        var player = Sources.Game.PlayerController;
        foreach (var key in _paths)
        {
            var parts = key.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (player is null || parts.Length != 2
                || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var z)
                || !NavigationSystem.Current.FindPath(player.Body.Position, new System.Numerics.Vector3(x, 0f, z), _corners))
            {
                result[key] = null;
                continue;
            }
            var corners = new float[_corners.Count][];
            for (int i = 0; i < corners.Length; i++) corners[i] = new[] { R(_corners[i].X), R(_corners[i].Z) };
            result[key] = corners;
        }
        return result;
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
