/*
 * Drives the real store screen without a player: the constructor registers the data, builds the
 * screen on a fresh canvas and leaves it inactive, so a test decides when it opens. Tests set
 * balances on the shared player session, call the store's own handlers and then read its widgets
 * and the session back. Money is silver and ExtraMoney is gold, exchanged at 20 silver for one
 * gold. The advertisement test also steps engine frames by hand, because loading and watching take
 * simulated time.
 */
using Engine;
using GameFramework;
using Sources;
using Sources.LocalAds;

namespace Game.Tests;

/// <summary>The store built as the game builds it, shown on its own canvas.</summary>
public class StoreTests : GameTest
{
    readonly ScreenStore _store;

    public StoreTests()
    {
        RegisterData();
        var canvas = UiFactory.Canvas("UI", 10);
        _store = ScreenStore.Create(canvas.Transform);
        _store.Owner.SetActive(false);
    }

    static PlayerSession Session => Sources.Game.PlayerSession;

    [Fact]
    public void WithoutGoldTheSliderStaysAtNothingAndTheExchangeIsOff()
    {
        Session.ExtraMoney = 0;
        _store.Show();
        Assert.Equal((0f, 0f), (_store.m_sliderExchange!.MinValue, _store.m_sliderExchange.MaxValue));
        Assert.False(_store.m_exchangeBtn!.Interactable);
        Assert.Equal("=20", _store.m_exchangeRatio!.Value);
        // An open store stops game time and hiding it starts time again, so a test that leaves it
        // open leaves the scale at 0.
        Assert.Equal(0f, Time.TimeScale);
        _store.Hide();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ExchangingThreeGoldGivesSixtySilverAndAMoneyChangeResetsTheSlider()
    {
        Session.Money = 100;
        Session.ExtraMoney = 10;
        _store.Show();
        _store.m_sliderExchange!.Value = 3f;
        // Moving the slider alone refreshes both labels: 3 gold at 20 each reads as 60 silver.
        Assert.Equal(("3", "60"), (_store.m_exchangeGoldAmount!.Value, _store.m_exchangeSilverAmount!.Value));
        Assert.True(_store.m_exchangeBtn!.Interactable);

        _store.OnExchange();
        // 100 + 60 silver and 10 - 3 gold; the slider's upper end then follows the 7 gold left.
        Assert.Equal((160, 7), (Session.Money, Session.ExtraMoney));
        Assert.Equal(0f, _store.m_sliderExchange.Value);
        Assert.Equal(7f, _store.m_sliderExchange.MaxValue);
        Assert.Equal("160", _store.m_moneyValue!.Value);

        _store.m_sliderExchange.Value = 5f;
        // The store is still open with 5 gold chosen, and a change of silver made outside it must
        // drop that choice and switch the button off.
        Session.Money += 1;
        Assert.Equal(0f, _store.m_sliderExchange.Value);
        Assert.False(_store.m_exchangeBtn.Interactable);
    }

    [Fact]
    public void TheStoreOpensOnItsCoinsSectionAndTheMapOpensItOnFuel()
    {
        _store.Show();
        _store.OnOpenItemsStore();
        Assert.Equal("items", _store.ActiveSection);
        _store.Hide();
        _store.Show();
        Assert.Equal("coins", _store.ActiveSection);
        Assert.Equal(new[] { false, false, true, false },
            new[] { _store.m_rewardedcoinsStore!, _store.m_gazolineStore!, _store.m_coinsStore!, _store.m_itemsStore! }.Select(s => s.ActiveSelf));
        _store.Hide();
        // The section's opening method is passed as a delegate, so the hidden store opens straight
        // on fuel instead of its default coins.
        _store.ShowSection(_store.OnOpenGazolineStore);
        Assert.Equal("fuel", _store.ActiveSection);
    }

    [Fact]
    public void OnlyTheAdvertisementTheStoreAskedForPaysAndEachOfferPaysItsCoin()
    {
        // These settings are static, so they are reset before the test and again in the finally
        // block.
        LocalMobileAds.ResetSettings();
        LocalMobileAds.Settings.RewardedLoadDelay = 0.2f;
        var ads = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        ads.Init();
        try
        {
            _store.Show();
            Session.Money = 0;
            Session.ExtraMoney = 0;
            // Waits up to 50 simulated seconds for an advertisement to be ready, asks for it, then
            // allows 15 more for the success event. False means that one of the two waits ran out.
            bool Watch(Action ask)
            {
                for (int i = 0; i < 3000 && !ads.RewardedIsReady; i++) EngineLoop.Frame(1f / 60f);
                if (!ads.RewardedIsReady) return false;
                bool done = false;
                void Done() => done = true;
                ads.EventOnRewardedSuccessful += Done;
                ask();
                for (int i = 0; i < 900 && !done; i++) EngineLoop.Frame(1f / 60f);
                ads.EventOnRewardedSuccessful -= Done;
                return done;
            }

            Assert.True(Watch(ads.ShowRewarded));          // someone else's advertisement (fuel, say)
            Assert.Equal((0, 0), (Session.Money, Session.ExtraMoney));
            Assert.True(Watch(_store.ShowRewardedVideo));
            Assert.Equal((0, 20), (Session.Money, Session.ExtraMoney));
            Assert.True(Watch(_store.ShowRewardedVideoExtraMoney));
            Assert.Equal((500, 20), (Session.Money, Session.ExtraMoney));
        }
        finally { LocalMobileAds.ResetSettings(); }
    }
}
