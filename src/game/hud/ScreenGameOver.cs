using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The death screen: rebirth in the shelter (followed by an interstitial advertisement when the pacing allows) or, after a
/// rewarded advertisement watched to its end, rebirth where the player fell. The dead player can still look
/// around.</summary>
public class ScreenGameOver : ScreenBase
{
    public Button? m_btnRebornAds;
    public Button? m_rebornInBaseBtn;
    public TouchField? m_lookTouchField;
    public Text? m_rewardedState;
    RewardedAdsHooks? m_ads;
    bool m_shown;

    public bool RebornAdsInteractable => m_btnRebornAds is { Interactable: true };

    /// <summary>
    /// The hooks object is made once and reused, so Detach works on the same object that Attach
    /// did.
    /// </summary>
    protected override void OnEnable() => (m_ads ??= new RewardedAdsHooks(OnRewardedIsReady, OnRewardedSuccessful)).Attach();

    protected override void OnDisable() => m_ads?.Detach();

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        // The advertisement may have become ready before the screen opened, so its state is read
        // here; later changes reach the same method through the hooks. With no adapter the button
        // is disabled.
        OnRewardedIsReady(MediationAdsNetwork.Instance?.RewardedIsReady ?? false);
        if (m_lookTouchField is not null) Game.LookingTouckFieldHandler = m_lookTouchField;
        Game.RaiseOpenScreenGameOver();
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        // Another screen may have set its own look field by now, and clearing that one would stop
        // its drags from turning the view.
        if (ReferenceEquals(Game.LookingTouckFieldHandler, m_lookTouchField)) Game.LookingTouckFieldHandler = null;
    }

    void OnRewardedIsReady(bool ready)
    {
        if (m_btnRebornAds is not null) m_btnRebornAds.Interactable = ready;
        if (m_rewardedState is not null) m_rewardedState.Value = Word(ready ? "reborn_ads_ready" : "reborn_ads_waiting");
    }

    void OnRewardedSuccessful()
    {
        // the adapter lives for the run: only a death on screen now is undone
        if (!m_shown) return;
        var player = Game.PlayerController;
        if (player is null)
        {
            Log.Warning("[ScreenGameOver] a rewarded rebirth with no player in the level");
            return;
        }
        player.RebornPlayer();
        InterstitialPacing.NoteRebirthAdvertisement();
        var gameplay = Game.UI?.Get<ScreenGameplay>();
        if (gameplay is not null && !ReferenceEquals(GameModuleUI.Instance?.ActiveScreen, gameplay)) gameplay.Show();
    }

    public void OnRebornInBase()
    {
        Game.Gameplay.RebornPlayerInBase();
        // paced like every other interstitial: not twice in three minutes, not just after a rewarded rebirth
        InterstitialPacing.TryShow();
    }

    /// <summary>
    /// The press alone revives nobody: it asks for the advertisement, and OnRewardedSuccessful does
    /// the rest. Without an adapter an error is logged and the shelter button remains as the way
    /// out.
    /// </summary>
    public void OnRebornInCurrentMap()
    {
        var adapter = MediationAdsNetwork.Instance;
        if (adapter is not null) adapter.ShowRewarded();
        else Log.Error("Rewarded Video Ad are not ready. Please try again later.");
    }

    /// <summary>Back opens the pause window over the death screen (settings, exit), as everywhere in play; the
    /// screen itself stays until the player chooses a way back.</summary>
    public override ScreenBase? BackScreen()
    {
        Game.UI?.Show<WindowPause>();
        return null;
    }

    /// <summary>
    /// With no localization, or a null from it, the key itself is shown.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    public static ScreenGameOver Create(Transform parent)
    {
        var screen = UiKit.Panel<ScreenGameOver>(nameof(ScreenGameOver), parent);
        var root = screen.Transform;
        // the tinted backdrop is also the look area: the dead player's view turns with a drag on it
        var backdrop = UiFactory.Picture(nameof(m_lookTouchField), root, Rgba.FromBytes(60, 4, 4, 120), HudIcons.Vignette);
        // The picture has to take pointer events, or LookFieldPointer would get no presses to pass
        // to the touch field.
        backdrop.PointerTarget = true;
        screen.m_lookTouchField = backdrop.Owner.AddComponent<TouchField>();
        backdrop.Owner.AddComponent<LookFieldPointer>().m_touchField = screen.m_lookTouchField;
        var band = UiFactory.Picture("Band", root, Rgba.FromBytes(8, 4, 4, 200));
        band.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(3000, 470), new Vector2(0.5f));

        var title = UiKit.Label("Title", root, "game_over_title", UiTheme.TitleSize * 1.8f, TextAnchor.MiddleCenter, bold: true, color: Rgba.FromBytes(236, 72, 56));
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -120), new Vector2(1400, 130), new Vector2(0.5f));
        var hint = UiKit.Label("Hint", root, "game_over_hint", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        hint.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(1400, 50), new Vector2(0.5f));

        screen.m_btnRebornAds = UiKit.Button(nameof(m_btnRebornAds), root, "reborn_ads_btn", screen.OnRebornInCurrentMap);
        // With the pivot at the centre the offsets name the middles of the buttons: at -270 and
        // 270, each 500 wide, they leave a gap of 40 units between them.
        UiKit.Place(screen.m_btnRebornAds, new Vector2(0.5f), new Vector2(-270, 90), new Vector2(500, 100)).Pivot = new Vector2(0.5f);
        screen.m_rebornInBaseBtn = UiKit.Button(nameof(m_rebornInBaseBtn), root, "reborn_in_base_btn", screen.OnRebornInBase, ButtonLook.Secondary);
        UiKit.Place(screen.m_rebornInBaseBtn, new Vector2(0.5f), new Vector2(270, 90), new Vector2(500, 100)).Pivot = new Vector2(0.5f);
        // Left empty here because OnRewardedIsReady writes it on each show.
        screen.m_rewardedState = UiFactory.Label(nameof(m_rewardedState), root, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        screen.m_rewardedState.RectTransform.Place(new Vector2(0.5f), new Vector2(-270, 175), new Vector2(560, 40), new Vector2(0.5f));
        var baseNote = UiKit.Label("BaseNote", root, "reborn_in_base_note", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        baseNote.RectTransform.Place(new Vector2(0.5f), new Vector2(270, 175), new Vector2(560, 40), new Vector2(0.5f));
        return screen;
    }
}
