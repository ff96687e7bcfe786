/*
 * Tests small helpers that do not depend on one another: weighted choice, forgiving number
 * parsing, list and text helpers, store links, the frame rate counter, and the host objects for
 * routines and GUI callbacks. The first groups are plain calls checked on their results; the
 * counter and the hosts need scene objects and stepped frames, and the hosts a core as well.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class UtilityTests : FrameworkTest
{
    [Theory]
    [InlineData(0, "rare")]
    [InlineData(1, "common")]
    [InlineData(3, "common")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void AChooserMapsEachChoiceToTheItemWhoseChanceCoversIt(int choice, string? expected)
    {
        // Chances lie end to end: "rare" covers 0, "never" has no width and covers nothing,
        // "common" covers 1 to 3. Total is 4, so 4 and -1 are both outside, give null and log an
        // error.
        var chooser = new Chooser<string>();
        chooser.Add("rare", 1);
        chooser.Add("never", 0);
        chooser.Add("common", 3);
        Assert.Equal(4, chooser.Total);
        Assert.Equal(expected, chooser.Choice(choice));
        if (expected is null) Assert.Contains($"Choice index out of range. Choice: {choice} Total:4", Errors);
    }

    [Fact]
    public void ARandomChoiceFollowsTheChances()
    {
        // A fixed seed makes the sample repeatable. Three chances in four of 4000 draws is 3000,
        // and the range allows 200 either way.
        EngineRandom.Seed(7);
        var chooser = new Chooser<string>();
        chooser.Add("rare", 1);
        chooser.Add("common", 3);
        var other = new Chooser<string>();
        // Adding a whole chooser must carry the chances over with the items, or the share would
        // move away from three quarters.
        other.Add(chooser);
        int common = Enumerable.Range(0, 4000).Count(_ => other.ChoiceRandom() == "common");
        Assert.InRange(common, 2800, 3200);
    }

    /// <summary>
    /// Text that is not a number, or null, gives the fallback passed in, here 9.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData("2.25", 2.25f)]
    [InlineData("x", 9f)]
    [InlineData(null, 9f)]
    public void TextNumbersReadWithACommaOrAPoint(string? text, float expected)
        => Assert.Equal(expected, text.ToFloatFix(9f));

    [Fact]
    public void ListHelpersHandleEmptyListsAndShuffleKeepsTheElements()
    {
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(-1, new List<int>().GetRandomIndex());
        Assert.Equal(1, new[] { "a", "b" }.IndexOf("b"));
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // With 50 elements a shuffle that returns the starting order is practically impossible.
        // Sorting afterwards shows that nothing was lost or doubled.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.Equal("Zombie", "zombie".ToFirstUpper());
        Assert.Equal("", ((string?)null).FirstLetterToUpperCase());
        Assert.Equal("  a=1\n  b=2\n", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }.BuildString(2));
    }

    [Fact]
    public void StoreLinksCarryTheEscapedReferrer()
    {
        var referrer = new ReferrerData { Source = "news letter", Campaign = "winter" };
        // The inner parameters are escaped as one value, so their "=" and "&" become %3D and %26
        // and cannot be taken for parameters of the store address.
        Assert.Equal("referrer=utm_source%3Dnews%20letter%26utm_campaign%3Dwinter", referrer.GetReferer());
        Assert.Equal("", new ReferrerData { Medium = "x" }.GetReferer());

        var link = new StoreLink { Bundle = "com.ashenroads.game", Referrer = referrer };
        Assert.Equal("https://play.google.com/store/apps/details?id=com.ashenroads.game&" + referrer.GetReferer(), link.Url);
        Assert.Equal("itms-apps://itunes.apple.com/app/id42", new AppleAppStoreLinks(42).Market);
        string? opened = null;
        Application.UrlOpened += u => opened = u;
        link.Open();
        Assert.Equal(link.Url, opened);
    }

    [Fact]
    public void TheFrameRateCounterWritesRoundedFramesPerRealSecond()
    {
        var counter = new SceneObject("fps").AddComponent<FPSCounter>();
        counter.text = counter.Owner.AddComponent<Text>();
        // 40 frames of 1/40 s make up one second, just enough for the counter to write a result.
        Frames(40, 1f / 40f);
        Assert.Equal("40 fps", counter.text.Value);
    }

    [Fact]
    public void RoutineHostsLiveUnderTheirParents()
    {
        CreateCore();
        var scene = HandleRoutine.Create("Sound");
        var global = HandleRoutine.CreateGlobal("Ads");
        Assert.Equal("HandleRoutine_Sound", scene.Name);
        Assert.Equal("[SETUP]", scene.Transform.Parent!.Name);
        Assert.Equal("[CORE]", global.Transform.Parent!.Name);
        Assert.Same(Game.Core, global.Transform.Parent.Owner.GetComponent<GameCore>());

        ImmediateUi.Install();
        int calls = 0;
        var gui = HandleGui.CreateGlobal("Test");
        Frames(1);
        // The callback runs once per frame while it is set: two frames give 2 calls, and clearing
        // it stops them.
        gui.SetCallback(() => calls++);
        Frames(2);
        gui.SetCallback(null);
        Frames(1);
        Assert.Equal(2, calls);
        gui.SetCallback(() => calls++);
        // An inactive host must stay silent even though a new callback is set, so the count
        // remains 2.
        gui.Owner.SetActive(false);
        Frames(1);
        Assert.Equal(2, calls);
    }
}
