/*
 * Checks how the game over screen brings a dead player back through a rewarded advertisement, and
 * when it must not. The constructor shortens the local advertisement timings, builds the screen
 * hidden and adds the ads component, but leaves it uninitialised. A test then calls Init and waits
 * past the 0.5 s load delay, while DeadPlayer kills a player and shows the screen. Revival is
 * judged a few frames after the advertisement is closed.
 */
using System.Numerics;
using Engine;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Hud;

/// <summary>The death screen over a dead player on the test ground, with the local ads loading fast.</summary>
public class GameOverTests : CombatTest
{
    readonly ScreenGameOver _screen;
    readonly MediationAdsNetwork _ads;

    public GameOverTests()
    {
        // The settings are static, so they are reset before being changed; otherwise values left
        // by another test would carry over.
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        s.RewardedLoadDelay = 0.5f;
        s.InterstitialLoadDelay = 0.3f;
        s.RewardedDuration = 1f;
        s.RewardedEndCardDuration = 0.2f;
        var canvas = UiFactory.Canvas("UI", 10);
        _screen = ScreenGameOver.Create(canvas.Transform);
        _screen.Owner.SetActive(false);
        _ads = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        Frames(1);
    }

    /// <summary>
    /// The teleport is given two frames before health drops to zero, so the place of death is the
    /// requested one when the screen opens.
    /// </summary>
    PlayerController DeadPlayer(Vector3 at)
    {
        var player = CreatePlayer();
        Play();
        Frames(1);
        player.Teleport(at);
        Frames(2);
        player.HP = 0f;
        _screen.Show();
        Frames(1);
        return player;
    }

    [Fact]
    public void TheRebirthButtonWaitsForARewardedAdvertisement()
    {
        DeadPlayer(new Vector3(2f, 0f, -3f));
        Assert.False(_screen.RebornAdsInteractable);
        _screen.OnRebornInCurrentMap();
        // Without Init no advertisement can load, so pressing the button must change nothing.
        Assert.True(Sources.Game.PlayerController!.IsDead);

        _ads.Init();
        Seconds(1f);
        Assert.True(_screen.RebornAdsInteractable);
        // Going back yields no screen and leaves this one up.
        Assert.Null(_screen.BackScreen());
        Assert.True(_screen.Owner.ActiveSelf);
        Assert.Same(_screen.m_lookTouchField, Sources.Game.LookingTouckFieldHandler);
    }

    [Fact]
    public void AWatchedAdvertisementRevivesWithFiftyWhereThePlayerFell()
    {
        _ads.Init();
        Seconds(1f);
        var player = DeadPlayer(new Vector3(2f, 0f, -3f));
        var fell = player.Body.Position;
        Assert.True(_screen.RebornAdsInteractable);
        _screen.OnRebornInCurrentMap();
        // 1.1 s outlasts the 1 s advertisement, so closing it earns the reward.
        Seconds(1.1f);
        Assert.True(_ads.Manager!.CloseAd());
        Frames(3);
        Assert.False(player.IsDead);
        Assert.Equal(50f, player.HP);
        Assert.Equal(Gameplay.e_GameState.GAMEPLAY_PROCESS, Sources.Game.Gameplay.GameState);
        Assert.True(Vector3.Distance(fell, player.Body.Position) < 0.05f);
    }

    [Fact]
    public void AnAdvertisementClosedEarlyLeavesThePlayerDead()
    {
        _ads.Init();
        Seconds(1f);
        var player = DeadPlayer(Vector3.Zero);
        _screen.OnRebornInCurrentMap();
        // 0.3 s is well short of the 1 s needed for the reward.
        Seconds(0.3f);
        _ads.Manager!.CloseAd();
        Frames(3);
        Assert.True(player.IsDead);
        Assert.Equal(Gameplay.e_GameState.PLAYER_DEAD, Sources.Game.Gameplay.GameState);
        Assert.True(_screen.Owner.ActiveSelf);
    }

    [Fact]
    public void ARewardWatchedWhileTheScreenIsHiddenRevivesNobody()
    {
        _ads.Init();
        Seconds(1f);
        var player = DeadPlayer(Vector3.Zero);
        _screen.Hide();
        Frames(1);
        // The advertisement is started directly on the ads component, because the hidden screen's
        // button is not part of this case.
        _ads.ShowRewarded();
        Seconds(1.1f);
        _ads.Manager!.CloseAd();
        Frames(3);
        Assert.True(player.IsDead);
    }
}
