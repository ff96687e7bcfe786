using System.Diagnostics;
using Engine;

namespace Engine.Tests;

/// <summary>The preference file under faults of the disk and of other processes: a swap that fails keeps both the
/// current file and the backup, a background write reaches the disk, and one data folder takes one game.</summary>
public class StoreSafetyTests : EngineTest, IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-store-" + Guid.NewGuid().ToString("N"));

    public new void Dispose()
    {
        Chattr("-i", Path.Combine(_dir, PreferenceStore.FileName));
        base.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static bool Chattr(string flag, string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void ASwapThatFailsKeepsTheFileAndTheBackupAndSaysSo()
    {
        var store = PreferenceStore.Open(_dir);
        store.SetString("money", "1");
        Assert.True(store.Flush());
        store.SetString("money", "2");
        Assert.True(store.Flush());
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        // an immutable file cannot be renamed over (only root may make one; elsewhere there is nothing to check)
        if (!Chattr("+i", path)) return;

        store.SetString("money", "3");
        Assert.False(store.Flush());
        Assert.NotNull(store.LastError);
        Assert.Equal(1, store.Failures);
        Chattr("-i", path);
        Assert.Contains("\"2\"", File.ReadAllText(path));
        Assert.Contains("\"1\"", File.ReadAllText(path + ".bak"));

        // the next save goes through and the failure is over
        Assert.True(store.Flush());
        Assert.Null(store.LastError);
        Assert.Equal("3", PreferenceStore.Open(_dir).GetString("money"));
        Assert.Contains("\"2\"", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void ABackgroundWriteReachesTheDiskWithTheNewestValues()
    {
        var store = PreferenceStore.Open(_dir);
        for (int i = 1; i <= 20; i++)
        {
            store.SetString("money", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.FlushInBackground();
        }
        store.WaitForWrites();
        Assert.Equal("20", PreferenceStore.Open(_dir).GetString("money"));
        Assert.Null(store.LastError);
    }

    [Fact]
    public void OneDataFolderTakesOneGame()
    {
        using (var first = PreferenceStore.Lock(_dir, out var error))
        {
            Assert.NotNull(first);
            Assert.Null(PreferenceStore.Lock(_dir, out error));
            Assert.Contains("already playing", error);
        }
        using var again = PreferenceStore.Lock(_dir, out _);
        Assert.NotNull(again);

        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        Assert.Null(PreferenceStore.Lock(file, out var fileError));
        Assert.Contains("is a file", fileError);
    }
}
