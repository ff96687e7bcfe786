using System.Text.Json.Nodes;
using Engine;

namespace App.Tests;

/// <summary>The guide's first job as a new player meets it: the journey's own way to the gas station (talks,
/// the bag, the map and the drive, through the real screens), then the job played by <see cref="FirstJobPlayer"/>
/// with the starting pistol and two bandages on the belt. <c>ASHEN_FIRST_JOB_RUNS=10</c> plays that many seeds
/// and prints each run's figures.</summary>
public sealed class FirstJobTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-firstjob-" + Guid.NewGuid().ToString("N"));

    /// <summary>The journey's steps up to the arrival at the gas station, without its console fight.</summary>
    static string ArrivalScript(string dir)
    {
        var journey = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedScript.RepoRoot(), "tests/scripts/journey.json")))!.AsArray();
        var steps = new JsonArray();
        foreach (var step in journey)
        {
            if (step!["console"]?.GetValue<string>() == "killall") break;
            steps.Add(step.DeepClone());
        }
        // the starting kit: the pistol the journey put on, and the two bandages on the belt
        steps.Add(new JsonObject { ["console"] = "equip med_bandage" });
        steps.Add(new JsonObject { ["waitUntil"] = "gameState=GAMEPLAY_PROCESS", ["timeout"] = 10 });
        var path = Path.Combine(dir, "..", $"first-job-arrival-{Path.GetFileName(dir)}.json");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, steps.ToJsonString());
        return path;
    }

    static FirstJobPlayer.Result Run(string dir, int seed)
    {
        ShippedScript.Play(dir, Path.GetFullPath(ArrivalScript(dir)), 120, seed: seed);
        return FirstJobPlayer.Play(seed);
    }

    [Fact]
    public void ANewPlayerWinsTheFirstJobWithThePistolAndTwoBandages()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("ASHEN_FIRST_JOB_RUNS"), out var n) && n > 0 ? n : 1;
        var results = new List<FirstJobPlayer.Result>();
        int first = int.TryParse(Environment.GetEnvironmentVariable("ASHEN_FIRST_JOB_SEED"), out var f) ? f : 1;
        for (int seed = first; seed < first + runs; seed++)
        {
            var dir = Path.Combine(_dir, seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            results.Add(Run(dir, seed));
            Console.WriteLine("[FirstJob] " + results[^1]);
            ShippedScript.Forget(dir);
        }
        int wins = results.Count(r => r.Won);
        Assert.True(wins * 10 >= runs * 9, string.Join("\n", results));
        // the arrival is quiet: none of the dead within reach in the first seconds
        Assert.All(results, r => Assert.True(r.FirstCloseSeconds < 0 || r.FirstCloseSeconds > 8f, r.ToString()));
    }

    public void Dispose()
    {
        Input.Reset();
        ShippedScript.Forget(_dir);
    }
}
