/*
 * Drives the player's progress and the world map's fuel panels, and counts the effects that the
 * sound module reports. The constructor hooks EffectPlayed and adds the sound data, after which
 * Game.Sound is the real module; the tests then change the session or press a panel's button and
 * let frames pass before counting. The last test plays nothing: it works out loudness from
 * rendered clips and group volumes.
 */
using Engine;
using GameFramework;
using Sources;
using Sources.LocalAds;

namespace Game.Tests;

/// <summary>The sting of a new level and the glug of fuel going into the tank, heard through the real sound data
/// on the silent host, and where they sit in the mix.</summary>
public class ProgressSoundTests : GameTest
{
    readonly List<string> _played = new();

    public ProgressSoundTests()
    {
        GameModuleSound.EffectPlayed += _played.Add;
        // Adding the sound data is what gives the game its sound module, so this has to come
        // before a test plays or attaches anything.
        Sources.Game.Add(Resources.Load<DataGameSound>("DataGameSound")!);
        Assert.IsType<GameModuleSound>(Sources.Game.Sound);
    }

    int Count(string name) => _played.Count(n => n == name);

    [Fact]
    public void ALevelGainedThroughExperienceStingsOnceAfterTheClickThatPaidIt()
    {
        RegisterData();
        var session = Sources.Game.PlayerSession;
        ProgressSounds.Attach(session);
        ProgressSounds.Attach(session);          // as a second start-up would: still one sting a level

        // the answer's click plays in the same moment; the sting must not fall into the sound module's gap
        Sources.Game.Sound!.Play("ui_click");
        session.CurrentPlayerLevelXP += 80;
        Assert.Equal(2, session.PlayerLevel);
        // About 0.17 s after the gain the sting is still held back; by 40 frames, about 0.67 s, it
        // has played once.
        Frames(10);
        Assert.Equal(0, Count(ProgressSounds.LevelUp));
        Frames(30);
        Assert.Equal(1, Count(ProgressSounds.LevelUp));
        Assert.Equal(1, Count("ui_click"));

        // experience that stays within the level is silent
        session.CurrentPlayerLevelXP += 10;
        Frames(40);
        Assert.Equal(1, Count(ProgressSounds.LevelUp));
    }

    [Fact]
    public void EveryWayOfFillingTheTankPoursAndARefusedPurchaseDoesNot()
    {
        Sources.Game.Add(Resources.Load<MapsDatabase>("MapsDatabase")!);
        Sources.Game.AsyncSceneLoader.CurrentMap = Sources.Game.MapsDatabase!.Maps[0];
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        // Short timings keep the advert within the frames waited below: 30 frames (0.5 s) cover
        // the 0.1 s load, and 60 frames (1 s) cover 0.3 s of advert plus 0.1 s of end card.
        s.RewardedLoadDelay = 0.1f;
        s.RewardedDuration = 0.3f;
        s.RewardedEndCardDuration = 0.1f;
        var ads = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        var screen = WorldMapLayout.Build(UiFactory.Canvas("UI", 10).Transform);
        screen.Owner.SetActive(false);
        screen.Show();
        // Inactive objects are searched too, so a panel is found even while it is not showing.
        T Panel<T>() where T : Component => screen.Owner.GetComponentInChildren<T>(includeInactive: true)!;
        var session = Sources.Game.PlayerSession;
        session.GazolineLiters = 0f;

        Panel<FreeGazolinePanel>().OnPickUpGazoline();
        Frames(20);
        Assert.Equal(1, Count(ProgressSounds.Fuel));

        var buy = Panel<BuyGazolineForGold>();
        // One short of the price, with an empty tank: only the lack of money can refuse this
        // purchase.
        session.ExtraMoney = buy.m_costInGold - 1;
        session.GazolineLiters = 0f;
        buy.OnBuyGazoline();
        Frames(20);
        Assert.Equal(1, Count(ProgressSounds.Fuel));
        session.ExtraMoney = buy.m_costInGold;
        buy.OnBuyGazoline();
        Frames(20);
        Assert.Equal(2, Count(ProgressSounds.Fuel));
        // a full tank takes nothing in, and nothing is heard pouring
        session.GazolineLiters = 50f;
        // The price is covered, so the full tank is the only reason for silence here.
        session.ExtraMoney = buy.m_costInGold;
        buy.OnBuyGazoline();
        Frames(20);
        Assert.Equal(2, Count(ProgressSounds.Fuel));
        session.GazolineLiters = 0f;

        ads.Init();
        Frames(30);
        Assert.True(ads.RewardedIsReady);
        Panel<AdsGazolineReward>().OnShowRewarded();
        Frames(60);
        // The count runs through the whole test: one for the free fuel, one for the paid, one for
        // the advert.
        Assert.Equal(3, Count(ProgressSounds.Fuel));
    }

    /// <summary>
    /// Adds the group's volume in decibels to the RMS level of its first clip; a volume of 0.5, for
    /// example, lowers the result by about 6 dB. First throws if the sound data has no group of
    /// that name.
    /// </summary>
    static float HeardDb(string soundName)
    {
        var sounds = Resources.Load<DataGameSound>("DataGameSound")!;
        var group = sounds.clips.First(c => c.name == soundName);
        var clip = SoundRecipes.Render(SoundRecipes.Find(group.ClipNames[0])!, 7);
        return ClipStats.Of(clip).RmsDb + 20f * MathF.Log10(group.volume);
    }

    [Fact]
    public void TheStingsOfProgressSitUnderTheShotsAndOverTheClicksAsTheyAreHeard()
    {
        float quietestShot = new[] { "shot_pistol", "shot_shotgun", "shot_rifle", "shot_smg", "explosion" }.Min(HeardDb);
        float loudestClick = new[] { "ui_click", "ui_open", "ui_close" }.Max(HeardDb);
        // Each sting has to fit between two limits: at least 1 dB below the quietest shot, and
        // above the loudest click.
        foreach (var sting in new[] { ProgressSounds.LevelUp, ProgressSounds.Fuel, "reward", "coin" })
        {
            float db = HeardDb(sting);
            Assert.True(db < quietestShot - 1f, $"{sting} at {db:0.0} dB against shots from {quietestShot:0.0}");
            Assert.True(db > loudestClick, $"{sting} at {db:0.0} dB under the interface's {loudestClick:0.0}");
        }
    }
}
