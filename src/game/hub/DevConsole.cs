/*
 * Keeps a table of named commands and turns a typed line into a call of one of them. Execute
 * splits the line, finds the command by its first word, passes it the remaining words and records
 * both line and answer in History and the log. Handlers report failure by throwing, and Execute
 * turns the expected exception types into an answer and sets LastFailed. The built-in commands are
 * added on the first use of Register, Names or Execute, so they stand ahead of those registered by
 * other code.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Sources;

/// <summary>The developer console's commands: each part of the game registers its own words; the console
/// window and automation scripts run lines through <see cref="Execute"/>.</summary>
public static class DevConsole
{
    /// <summary>
    /// Execute compares Name exactly with a lower-cased word, so a command must be registered in
    /// lower case to be found.
    /// </summary>
    sealed record Command(string Name, string Usage, Func<IReadOnlyList<string>, string> Run);

    static readonly List<Command> Commands = new();
    static bool _builtIns;

    /// <summary>The lines printed so far, newest last (the console window shows the tail).</summary>
    public static readonly List<string> History = new();
    /// <summary>
    /// Counts entries, not screen lines: the many-line answer of help is one entry.
    /// </summary>
    public const int HistoryLimit = 200;

    /// <summary>Adds or replaces a command. <paramref name="run"/> gets the words after the name and returns
    /// the line the console prints.</summary>
    public static void Register(string name, string usage, Func<IReadOnlyList<string>, string> run)
    {
        // The built-ins must be in the list first, so that registering one of their names replaces
        // it. Otherwise they would be appended later as second entries that help lists but Find
        // never reaches.
        EnsureBuiltIns();
        // Replacing in place keeps the command's position in help and Names.
        for (int i = 0; i < Commands.Count; i++)
            if (Commands[i].Name == name) { Commands[i] = new Command(name, usage, run); return; }
        Commands.Add(new Command(name, usage, run));
    }

    /// <summary>
    /// Being an iterator, this runs only while it is enumerated; adding a command during the
    /// enumeration makes the list's enumerator throw.
    /// </summary>
    public static IEnumerable<string> Names { get { EnsureBuiltIns(); foreach (var c in Commands) yield return c.Name; } }

    /// <summary>Runs one line; returns what it printed. Unknown commands and bad arguments answer with a
    /// line, never an exception.</summary>
    /// <summary>Whether the last line run was refused: an unknown command, a bad value, or a command that could
    /// not do what it was asked.</summary>
    public static bool LastFailed { get; private set; }

    public static string Execute(string line)
    {
        EnsureBuiltIns();
        LastFailed = false;
        var words = Split(line);
        string answer;
        if (words.Count == 0) answer = "";
        else
        {
            // Only the command name ignores case. Arguments keep theirs, which matters to travel,
            // where scene names are compared exactly.
            var name = words[0].ToLowerInvariant();
            var command = Commands.Find(c => c.Name == name);
            if (command is null)
            {
                answer = $"unknown command \"{words[0]}\"; try help";
                LastFailed = true;
            }
            else
            {
                // The handler gets the words without the name: "give rope 3" passes "rope" and
                // "3".
                try { answer = command.Run(words.GetRange(1, words.Count - 1)); }
                catch (ConsoleRefusal e)
                {
                    answer = $"{name}: {e.Message}";
                    LastFailed = true;
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidOperationException)
                {
                    // The usage is added here because these exceptions mostly mean a badly written
                    // argument: int.Parse throws FormatException for "abc" and OverflowException
                    // for "3000000000". A ConsoleRefusal derives directly from Exception, so it
                    // needs its own catch and gets no usage.
                    answer = $"{name}: {e.Message}; usage: {command.Usage}";
                    LastFailed = true;
                }
            }
        }
        // The echo is printed after the command has run, so anything the command itself prints
        // stands above it. A blank line is echoed too, without an answer.
        Print("> " + line);
        if (answer.Length > 0) Print(answer);
        Log.Info("[Console] " + line + (answer.Length > 0 ? " -> " + answer : ""));
        return answer;
    }

    public static void Print(string text)
    {
        History.Add(text);
        // Drops from the front, where the oldest entries are; at 201 entries one goes.
        if (History.Count > HistoryLimit) History.RemoveRange(0, History.Count - HistoryLimit);
    }

    /// <summary>
    /// Splits at white space outside double quotes and drops the quotes: give "med kit" 2 yields
    /// give, med kit and 2. An unclosed quote runs to the end of the line, an empty pair yields no
    /// word, and null yields an empty list.
    /// </summary>
    static List<string> Split(string line)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        bool quoted = false;
        foreach (var c in line ?? "")
        {
            if (c == '"') { quoted = !quoted; continue; }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (current.Length > 0) { words.Add(current.ToString()); current.Clear(); }
                continue;
            }
            current.Append(c);
        }
        // The last word has no white space after it to close it.
        if (current.Length > 0) words.Add(current.ToString());
        return words;
    }

    /// <summary>
    /// The index counts from the first word after the command name. A sign is accepted, but "1.5"
    /// throws FormatException.
    /// </summary>
    static int Int(IReadOnlyList<string> args, int index, string usage)
    {
        if (args.Count <= index) throw new ArgumentException("missing number");
        return int.Parse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The invariant culture makes "2.5" read the same on every device; "2,5" is refused.
    /// </summary>
    static float Float(IReadOnlyList<string> args, int index)
    {
        if (args.Count <= index) throw new ArgumentException("missing number");
        return float.Parse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    static void EnsureBuiltIns()
    {
        if (_builtIns) return;
        // Set before the list is filled, so a call that comes back here returns at once. The
        // commands below go straight into the list, since Register would call this method again.
        _builtIns = true;
        Commands.Add(new Command("help", "help", _ =>
        {
            var sb = new StringBuilder("commands:");
            // Read when help runs, so commands registered later are listed too.
            foreach (var c in Commands) sb.Append("\n  ").Append(c.Usage);
            return sb.ToString();
        }));
        Commands.Add(new Command("give", "give ITEM [COUNT]", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing item");
            var database = Game.ItemsDatabase;
            var item = database?.GetItem(args[0]);
            // A missing database ends here as well, with the same answer as an unknown item.
            if (item is null) throw new ConsoleRefusal($"no item \"{args[0]}\"");
            int count = args.Count > 1 ? Int(args, 1, "") : 1;
            Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).SetAmountItem(item, count, true);
            // Raised after the amount has changed, so listeners that read the storage find the new
            // count.
            Gameplay.RaiseInventoryUpdate();
            // Looked up again so that the answer gives the total now held, not the number asked
            // for; no stack reads as 0.
            var stack = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(item.NameKey);
            return $"give: {item.NameKey} now {stack?.ItemCount ?? 0}";
        }));
        // Sets the amount rather than adding to it, and answers with the value read back from the
        // session.
        Commands.Add(new Command("money", "money N", args => { Game.PlayerSession.Money = Int(args, 0, ""); return $"money: {Game.PlayerSession.Money}"; }));
        Commands.Add(new Command("gold", "gold N", args => { Game.PlayerSession.ExtraMoney = Int(args, 0, ""); return $"gold: {Game.PlayerSession.ExtraMoney}"; }));
        Commands.Add(new Command("fuel", "fuel LITRES", args => { Game.PlayerSession.GazolineLiters = Float(args, 0); return $"fuel: {Game.PlayerSession.GazolineLiters.ToString(CultureInfo.InvariantCulture)}"; }));
        Commands.Add(new Command("level", "level N", args =>
        {
            int level = Int(args, 0, "");
            // "level 0" answers "level: the level starts at 1; usage: level N".
            if (level < 1) throw new ArgumentException("the level starts at 1");
            Game.PlayerSession.PlayerLevel = level;
            return $"level: {Game.PlayerSession.PlayerLevel}";
        }));
        // Unlike money and gold, this adds to the current value. The level is read after the
        // addition, so the answer shows any change it caused.
        Commands.Add(new Command("xp", "xp N", args => { Game.PlayerSession.CurrentPlayerLevelXP += Int(args, 0, ""); return $"xp: level {Game.PlayerSession.PlayerLevel}, {Game.PlayerSession.CurrentPlayerLevelXP}/{Game.PlayerSession.LevelUpValueXP}"; }));
        Commands.Add(new Command("timescale", "timescale X", args =>
        {
            float scale = Float(args, 0);
            // Both ends are allowed, and 0 is a valid scale.
            if (scale < 0 || scale > 10) throw new ArgumentException("between 0 and 10");
            Time.TimeScale = scale;
            return $"timescale: {Time.TimeScale.ToString(CultureInfo.InvariantCulture)}";
        }));
        // Game.Gameplay creates the object if there is none yet, unlike the gameState section of
        // the state dump.
        Commands.Add(new Command("state", "state", _ => $"state: {Game.Gameplay.GameState}"));
        // a script's log line of what it plays: "query player.hp quests.objective.progress"
        Commands.Add(new Command("query", "query PATH [PATH...]", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing path");
            var sb = new StringBuilder("query:");
            foreach (var path in args) sb.Append(' ').Append(path).Append('=').Append(StateDump.Query(path));
            return sb.ToString();
        }));
        Commands.Add(new Command("travel", "travel SCENE|INDEX", args =>
        {
            if (args.Count == 0) throw new ArgumentException("missing map");
            var maps = Game.MapsDatabase?.Maps ?? [];
            MapData? map = null;
            // A number within range is taken as an index: with five maps, "4" picks the last. "5"
            // falls through to the scene names below.
            if (int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 && index < maps.Length) map = maps[index];
            // The first map with exactly this scene name wins, null entries are skipped, and a map
            // already found by index is kept.
            foreach (var m in maps) if (map is null && m?.Scene == args[0]) map = m;
            if (map is null) throw new ConsoleRefusal($"no map \"{args[0]}\"");
            Game.AsyncSceneLoader.GotoMap(map);
            return "travel: " + map.Scene;
        }));
        Commands.Add(new Command("ads", AdsConsole.Usage, AdsConsole.Run));
    }
}
