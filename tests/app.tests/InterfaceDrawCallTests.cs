using System.Text.Json;

namespace App.Tests;

/// <summary>The gameplay screen's interface in a fight goes out in a few draw calls: panels, text and icons come
/// from one atlas, and turned marks (damage indicators) do not break the batch. On software GL every call is a
/// fixed cost, so a screen that falls back to a texture per font or per icon shows here first.</summary>
public class InterfaceDrawCallTests
{
    const int Ceiling = 8;

    [NeedsVirtualScreenFact]
    public void TheGameplayScreenInAFightTakesAFewDrawCalls()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ashen-drawcalls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var screen = VirtualScreen.Start(1280, 720);
            var (exitCode, output) = screen.RunGame(TimeSpan.FromMinutes(3), "--bench", "fight-30", "--frames", "60", "--seed", "1",
                "--width", "1280", "--height", "720", "--data-dir", dir);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var line = output.Split('\n').Last(l => l.StartsWith("{\"scenario\"", StringComparison.Ordinal));
            var figures = JsonDocument.Parse(line).RootElement;
            // a fight it must be: the crowd in view and coming, the player firing (health bars, damage numbers)
            Assert.True(figures.GetProperty("charactersDrawn").GetDouble() >= 20 && figures.GetProperty("cartridgesSpent").GetInt32() > 0, line);
            int most = figures.GetProperty("interfaceDrawCallsMost").GetInt32();
            Assert.InRange(most, 1, Ceiling);
        }
        finally { Directory.Delete(dir, true); }
    }
}
