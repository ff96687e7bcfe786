using Engine;
using Sources;

namespace Game.Tests;

/// <summary>A save that cannot reach the disk, made without special rights: a folder stands where the store
/// writes its temporary file. The store reports the failure, the player reads it on screen, and the next save
/// that can be written goes through with everything the failed one held.</summary>
public class SaveFailureTests : GameTest, IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-save-failure-" + Guid.NewGuid().ToString("N"));

    public new void Dispose()
    {
        PreferenceStore.Current = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        base.Dispose();
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsToldToThePlayerAndTheNextOneKeepsItAll()
    {
        var store = PreferenceStore.Open(_dir);
        PreferenceStore.Current = store;
        var view = NoticeView.Create(UiFactory.Canvas("UI", 10).Transform);
        Frames(2);
        var session = Sources.Game.PlayerSession;
        session.Money = 1234;
        // a checkpoint of the frames before may still be writing on its worker; the disk breaks after it
        store.WaitForWrites();
        var blocker = Path.Combine(_dir, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);

        GameFramework.Game.Core!.SaveSessions();
        Assert.Equal(1, store.Failures);
        Assert.NotNull(store.LastError);
        Assert.False(File.Exists(store.FilePath));
        Frames(2);
        var panel = view.Owner.Transform.Find("Panel")!.Owner;
        Assert.True(panel.ActiveSelf);
        var shown = panel.GetComponentInChildren<Text>()!.Value;
        Assert.StartsWith("Could not save: ", shown);
        Assert.Contains(store.LastError!, shown);
        Assert.Single(Errors, e => e.Contains("[Prefs] saving"));

        // the disk takes writes again: the next save carries the money the failed one could not
        Directory.Delete(blocker);
        GameFramework.Game.Core.SaveSessions();
        Assert.Null(store.LastError);
        Assert.Equal(1, store.Failures);
        Assert.Contains("Sources.PlayerSession", PreferenceStore.Open(_dir).Keys);
        var reread = new PlayerSession();
        Assert.True(RecordJson.ReadMembers(PreferenceStore.Open(_dir).GetString("Sources.PlayerSession"), reread).Clean);
        Assert.Equal(1234, reread.Money);
    }
}
