using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Quests;

/// <summary>The missions screen's lists with more lines than the screen holds: they scroll in their view by
/// the wheel and by a drag, clip what is outside it, and a line scrolled into view can be chosen.</summary>
public class MissionsListTests : GameTest
{
    readonly ScreenMissions _screen;
    readonly MissionsSelector _completed;

    public MissionsListTests()
    {
        // nine lines are more than a 1280x720 window's list holds
        Screen.SetSize(1280, 720);
        RegisterData();
        var supplies = Sources.Game.QuestDatabase!.GetQuest("quest_supply_run")!;
        for (int i = 0; i < 9; i++) supplies.QuestSession.AddCompletionInfo(supplies);
        supplies.QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED;
        _screen = ScreenMissionsLayout.Build(UiFactory.Canvas("[UI]", 10).Transform);
        _screen.Show();
        _screen.OnCompletedMissions();
        Frames(2);
        _completed = _screen.m_completedMissions!.GetComponent<MissionsSelector>()!;
    }

    RectTransform View => _completed.m_scroll!.Viewport!;

    bool InView(MissionInfoPanel line)
    {
        var r = line.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var v = View.ScreenRect;
        return r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f;
    }

    static Vector2 Centre(Component c)
    {
        var rt = c.Owner.GetComponent<RectTransform>()!;
        return rt.LocalToScreenPoint(rt.Rect.Center);
    }

    [Fact]
    public void TheWheelAndADragBringTheLastLineIntoViewAndItCanThenBeChosen()
    {
        Assert.Equal(9, _completed.Panels.Count);
        var first = _completed.Panels[0];
        var last = _completed.Panels[^1];
        Assert.True(InView(first));
        Assert.False(InView(last));
        // outside the view a line is clipped away: the pointer does not find it there
        Assert.False(UiSystem.Click(last.Owner.GetComponent<RectTransform>()!));

        Input.SetScriptMouse(Centre(first));
        Frames(1);
        Input.AddScriptWheel(-1f);
        Frames(1);
        float afterWheel = _completed.m_scroll!.VerticalNormalizedPosition;
        Assert.InRange(afterWheel, 0.01f, 0.99f);
        Input.SetScriptMouse(null);

        // a drag up the list scrolls it to its end and chooses nothing on the way
        var view = View.ScreenRect;
        UiSystem.Drag(new Vector2(view.Center.X, view.YMax - 20f), new Vector2(view.Center.X, view.Y + 10f), 12);
        Frames(30);
        Assert.Equal(1f, _completed.m_scroll.VerticalNormalizedPosition, 2);
        Assert.True(InView(last));
        Assert.Same(first.Info, _completed.Selected);

        Assert.True(UiSystem.Click(last.m_btnPanel!.Owner.GetComponent<RectTransform>()!));
        Assert.Same(last.Info, _completed.Selected);
        Assert.Empty(Errors);
    }

    /// <summary>At low health the header still shows a whole heart: the empty part in dark red behind the fill,
    /// not a bare red wedge.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void TheHeadersHeartIsWholeAtEveryHealth(int hp)
    {
        Sources.Game.PlayerSession.HP = hp;
        _screen.Show();
        Frames(1);
        var fill = _screen.m_heartIconFilled!;
        Assert.Equal(hp / 100f, fill.FillAmount, 3);
        var whole = _screen.Owner.GetComponentsInChildren<Picture>().Where(p => !ReferenceEquals(p, fill) && ReferenceEquals(p.Texture, fill.Texture)
            && (p.Type != PictureType.Filled || p.FillAmount >= 1f) && p.RectTransform.ScreenRect.Equals(fill.RectTransform.ScreenRect));
        Assert.Single(whole);
    }

    [Fact]
    public void ARebuiltListStartsAgainFromItsFirstLine()
    {
        _completed.m_scroll!.VerticalNormalizedPosition = 1f;
        _screen.OnActiveMissions();
        _screen.OnCompletedMissions();
        Frames(1);
        Assert.Equal(0f, _completed.m_scroll.VerticalNormalizedPosition, 3);
        Assert.True(InView(_completed.Panels[0]));
    }
}

/// <summary>The missions screen shown before the player's record exists: the record's waking tells the screen
/// of its money, and the screen reads the record back, which must be the one being woken (it once made another,
/// and another, until the stack ran out).</summary>
public class MissionsScreenBeforeThePlayerRecordTests : GameTest
{
    [Fact]
    public void TheScreenReadsTheRecordBeingWoken()
    {
        RegisterData();
        var screen = ScreenMissionsLayout.Build(UiFactory.Canvas("[UI]", 10).Transform);
        screen.Show();
        Frames(1);
        var session = Sources.Game.PlayerSession;
        Assert.Same(session, Sources.Game.PlayerSession);
        Assert.Equal(session.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.m_moneyValue!.Value);
    }
}
