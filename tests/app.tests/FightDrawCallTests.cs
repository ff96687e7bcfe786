using System.Text.Json;

namespace App.Tests;

/// <summary>One 30-zombie fight drawn in a window, shared by the draw-call budgets below (each run takes a
/// window and tens of seconds). It runs three seconds of measured fight, so that on a loaded machine the crowd
/// has come into view and the player has fired before the figures are judged.</summary>
public sealed class FightRun : IDisposable
{
    readonly Lazy<(JsonElement Figures, string Line)> _run = new(Run);

    public JsonElement Figures => _run.Value.Figures;
    public string Line => _run.Value.Line;

    static (JsonElement, string) Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-drawcalls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var screen = VirtualScreen.Start(1280, 720);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(3), "--bench", "fight-30", "--frames", "180", "--seed", "1",
                "--width", "1280", "--height", "720", "--data-dir", dir);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var line = output.Split('\n').Last(l => l.StartsWith("{\"scenario\"", StringComparison.Ordinal));
            var figures = JsonDocument.Parse(line).RootElement;
            // a fight it must be: the crowd in view and coming, the player firing (health bars, damage numbers)
            Assert.True(figures.GetProperty("charactersDrawn").GetDouble() >= 20 && figures.GetProperty("cartridgesSpent").GetInt32() > 0, line);
            return (figures, line);
        }
        finally { Directory.Delete(dir, true); }
    }

    public void Dispose() { }
}

/// <summary>On software GL every draw call is a fixed cost, so what a fight sends is held to a ceiling: the
/// gameplay screen's interface in a few calls (panels, text and icons from one atlas, turned marks in the same
/// batch), and the crowd in one call per body and pass however many characters wear that body.</summary>
public class FightDrawCallTests(FightRun fight) : IClassFixture<FightRun>
{
    [NeedsVirtualScreenFact]
    public void TheGameplayScreenInAFightTakesAFewDrawCalls()
    {
        int most = fight.Figures.GetProperty("interfaceDrawCallsMost").GetInt32();
        Assert.InRange(most, 1, 8);
    }

    /// <summary>Four kinds of zombie, each with a near and a far body, the survivors and the player: a score of
    /// characters share a handful of bodies. Drawn one by one, the main and shadow passes would take two calls
    /// per character, 40 and more.</summary>
    [NeedsVirtualScreenFact]
    public void CharactersSharingABodyAreDrawnInOneCallPerPass()
    {
        double characters = fight.Figures.GetProperty("charactersDrawn").GetDouble();
        double calls = fight.Figures.GetProperty("characterDrawCalls").GetDouble();
        Assert.True(characters >= 20 && calls >= 1 && calls <= 20, fight.Line);
    }
}
