/*
 * Trades rewarded advertisements for items in two halves joined by events. A press goes through
 * Request, which remembers the chosen offer and asks the adapter to show an advertisement; the
 * adapter reports back later, and AdsCallback passes the remembered offer to Grant. Subscribe
 * keeps the handlers on the current adapter, and they can outlive the window's being switched off
 * while a reward is pending. Create builds the layout in code and fills the fields the other
 * methods use, while OnShow stops time and ResumeTime gives it back.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Supplies for an advertisement: 200 cartridges, 3 grenades or 3 first aid kits, each for one rewarded
/// advertisement watched to its end. Opened from the gameplay screen; it stops game time and level sounds while
/// it is up. The three offers can be pressed only while the adapter has a rewarded advertisement ready.</summary>
public class WindowReward : WindowBase
{
    public enum RewardedTarget
    {
        Ammo = 0,
        Grenade = 1,
        Med = 2,
    }

    public const int AmmoUnits = 200;
    public const int GrenadeUnits = 3;
    public const int MedkitUnits = 3;
    public const string AmmoKey = "ammo_9mm";
    public const string GrenadeKey = "grenade_frag";
    public const string MedkitKey = "med_kit";
    /// <summary>
    /// Real seconds, counted down in Update only while no advertisement covers the window.
    /// </summary>
    const float GrantedNoteSeconds = 3f;

    public Button? m_btnRewardnAdsAmmo, m_btnRewardnAdsMedkit, m_btnRewardnAdsGrenade;
    public IconFlight? m_accuralEffect, m_accuralEffectGrenades, m_accuralEffectMed;
    public RectTransform? m_beginAmmoPoint, m_beginMedkitPoint, m_beginGrenadePoint;
    public RectTransform? m_targetPoint;
    /// <summary>
    /// Looked up by ResolveItems and kept; one that is still null is looked up again at the next
    /// enable.
    /// </summary>
    public ItemBase? grenades, ammo, medkit;
    /// <summary>
    /// Written by Request and read when the advertisement pays, because the success event does not
    /// say which offer it was for.
    /// </summary>
    RewardedTarget _targetRewarded;

    public Text? m_rewardedState;
    public Text? m_grantedInfo;
    public Picture? m_iconAmmo, m_iconGrenade, m_iconMedkit;
    public Text? m_nameAmmo, m_nameGrenade, m_nameMedkit;
    /// <summary>
    /// The adapter that holds this window's handlers, null when none does. It can differ from the
    /// current instance until Subscribe runs again.
    /// </summary>
    MediationAdsNetwork? m_adapter;
    bool m_requested;
    /// <summary>
    /// Set by OnShow and cleared by ResumeTime, so that a hide followed by a disable restores time
    /// only once.
    /// </summary>
    bool m_stoppedTime;
    float m_grantedNoteLeft;

    public RewardedTarget TargetRewarded => _targetRewarded;
    /// <summary>An advertisement was asked for from this window and has not paid or failed yet.</summary>
    public bool AwaitsReward => m_requested;
    /// <summary>
    /// The ammo button stands for all three, since OnRewardedState switches them together.
    /// </summary>
    public bool OffersInteractable => m_btnRewardnAdsAmmo is { Interactable: true };
    public string GrantedNote => m_grantedInfo is { } t && t.Owner.ActiveSelf ? t.Value : "";

    /// <summary>
    /// Subscribes both to the adapter that exists now and to the creation of a later one, so the
    /// window works whichever comes first. Removing a handler before adding it keeps a single copy
    /// across repeated enables.
    /// </summary>
    protected override void OnEnable()
    {
        ResolveItems();
        MediationAdsNetwork.OnCreateInstance -= Subscribe;
        MediationAdsNetwork.OnCreateInstance += Subscribe;
        Subscribe();
        // Without an adapter Subscribe returns before it touches the buttons, so this call is what
        // switches them off and shows the waiting text.
        OnRewardedState(m_adapter?.RewardedIsReady ?? false);
    }

    protected override void OnDisable()
    {
        // The event is static: a handler left on it would keep this window reachable and go on
        // calling it.
        MediationAdsNetwork.OnCreateInstance -= Subscribe;
        // closed under its own advertisement (the back key while it plays): the player still gets what they
        // are watching for, so the payment is still listened for; everything else stops here
        if (m_requested && m_adapter is not null) m_adapter.EventOnRewardedIsReady -= OnRewardedState;
        else Unsubscribe();
        ResumeTime();
    }

    public override void OnShow()
    {
        base.OnShow();
        // Done at each show, so the names follow the current localization and icons that were
        // missing before are tried again.
        RefreshOffers();
        m_grantedInfo?.Owner.SetActive(false);
        MainAudioListener.MuteAllLevelSounds(true);
        Time.TimeScale = 0f;
        m_stoppedTime = true;
    }

    public override void OnHide()
    {
        base.OnHide();
        ResumeTime();
    }

    /// <summary>Gives back game time and level sounds, once, and only if this window took them (switched off
    /// without a hide, it still gives them back).</summary>
    void ResumeTime()
    {
        if (!m_stoppedTime) return;
        m_stoppedTime = false;
        MainAudioListener.MuteAllLevelSounds(false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Runs on enable and whenever an adapter instance is created. It may be repeated freely: each
    /// handler is taken off before it is put on, so one copy remains.
    /// </summary>
    void Subscribe()
    {
        var adapter = MediationAdsNetwork.Instance;
        // Must come before m_adapter is overwritten, as Unsubscribe needs the old reference to
        // take the handlers off the previous adapter.
        if (!ReferenceEquals(adapter, m_adapter)) Unsubscribe();
        m_adapter = adapter;
        if (adapter is null) return;
        adapter.EventOnRewardedIsReady -= OnRewardedState;
        adapter.EventOnRewardedIsReady += OnRewardedState;
        adapter.EventOnRewardedSuccessful -= AdsCallback;
        adapter.EventOnRewardedSuccessful += AdsCallback;
        adapter.EventOnRewardedAdFailedToShow -= OnRewardedFailed;
        adapter.EventOnRewardedAdFailedToShow += OnRewardedFailed;
        // Takes over the present readiness at once instead of leaving the buttons as they were
        // until the next event.
        OnRewardedState(adapter.RewardedIsReady);
    }

    void Unsubscribe()
    {
        if (m_adapter is null) return;
        m_adapter.EventOnRewardedIsReady -= OnRewardedState;
        m_adapter.EventOnRewardedSuccessful -= AdsCallback;
        m_adapter.EventOnRewardedAdFailedToShow -= OnRewardedFailed;
        m_adapter = null;
    }

    public void OnRewardedState(bool ready)
    {
        if (m_btnRewardnAdsAmmo is not null) m_btnRewardnAdsAmmo.Interactable = ready;
        if (m_btnRewardnAdsGrenade is not null) m_btnRewardnAdsGrenade.Interactable = ready;
        if (m_btnRewardnAdsMedkit is not null) m_btnRewardnAdsMedkit.Interactable = ready;
        if (m_rewardedState is not null) m_rewardedState.Value = Word(ready ? "reborn_ads_ready" : "reborn_ads_waiting");
    }

    public void ShowRewardedVideoAmmo() => Request(RewardedTarget.Ammo);
    public void ShowRewardedVideoGrenade() => Request(RewardedTarget.Grenade);
    public void ShowRewardedVideoMed() => Request(RewardedTarget.Med);

    /// <summary>
    /// Only starts the exchange; the payment comes through AdsCallback. Without an adapter it logs
    /// an error, and m_requested stays as it was.
    /// </summary>
    void Request(RewardedTarget target)
    {
        _targetRewarded = target;
        var adapter = MediationAdsNetwork.Instance;
        if (adapter is null)
        {
            Log.Error("Rewarded Video Ad are not ready. Please try again later.");
            return;
        }
        // Set before ShowRewarded, so an answer raised during that call already finds the right
        // flag. A press with nothing ready leaves it false, and AdsCallback then ignores a success
        // event.
        m_requested = adapter.RewardedIsReady;
        adapter.ShowRewarded();
    }

    void OnRewardedFailed(string error)
    {
        m_requested = false;
        // A closed window was listening only for this outcome, so the handlers left on by
        // OnDisable come off here.
        if (!Owner.ActiveInHierarchy) Unsubscribe();
    }

    /// <summary>The advertisement asked for here was watched to its end: the remembered offer goes into the bag.</summary>
    public void AdsCallback()
    {
        // the adapter pays every rewarded advertisement through this one event: only one asked for here counts
        if (!m_requested) return;
        // Cleared before granting, so a second success event for the same request pays nothing.
        m_requested = false;
        switch (_targetRewarded)
        {
            case RewardedTarget.Ammo: Grant(ammo, AmmoUnits, m_accuralEffect, m_beginAmmoPoint); break;
            case RewardedTarget.Grenade: Grant(grenades, GrenadeUnits, m_accuralEffectGrenades, m_beginGrenadePoint); break;
            case RewardedTarget.Med: Grant(medkit, MedkitUnits, m_accuralEffectMed, m_beginMedkitPoint); break;
        }
        if (!Owner.ActiveInHierarchy) Unsubscribe();
    }

    /// <summary>
    /// Puts the units in the bag first and only then deals with the visuals, which need the window
    /// active. A reward that arrives after closing is therefore still given, without flight or
    /// note. A null item gives nothing and logs an error.
    /// </summary>
    void Grant(ItemBase? item, int units, IconFlight? effect, RectTransform? from)
    {
        if (item is null)
        {
            Log.Error("[WindowReward] no item for the reward " + _targetRewarded);
            return;
        }
        BackpackRoom.Give(item, units);
        Gameplay.RaiseInventoryUpdate();
        Log.Info($"[WindowReward] {_targetRewarded}: {item.NameKey} +{units}");
        if (effect is not null && from is not null && m_targetPoint is not null && Owner.ActiveInHierarchy)
        {
            effect.HoldWhile ??= AdOnScreen;
            effect.Play(ItemIcon.Of(item), from, m_targetPoint);
        }
        if (m_grantedInfo is not null && Owner.ActiveInHierarchy)
        {
            // For ammo this reads "+200 " and the translated name, or the raw name key if there is
            // no translation.
            m_grantedInfo.Value = "+" + units + " " + Word(item.NameKey);
            m_grantedInfo.Owner.SetActive(true);
            m_grantedNoteLeft = GrantedNoteSeconds;
        }
    }

    /// <summary>The reward's flight waits for the advertisement over it to go.</summary>
    static bool AdOnScreen() => MediationAdsNetwork.Instance?.Manager?.Overlay is not null;

    /// <summary>
    /// Hides the granted note when its time is up. The countdown stands still under an
    /// advertisement, so the player gets the full three seconds after it has gone.
    /// </summary>
    protected override void Update()
    {
        if (m_grantedNoteLeft <= 0f || AdOnScreen()) return;
        // Unscaled, because OnShow sets the time scale to 0 and scaled time would never run the
        // note down.
        m_grantedNoteLeft -= Time.UnscaledDeltaTime;
        if (m_grantedNoteLeft <= 0f) m_grantedInfo?.Owner.SetActive(false);
    }

    public void Close() => Hide();

    public void OnExit() => Game.CloseGame();

    /// <summary>
    /// Fills only the items still null. With no database yet they stay null, and the next OnEnable
    /// tries again.
    /// </summary>
    void ResolveItems()
    {
        var database = Game.ItemsDatabase;
        if (database is null) return;
        ammo ??= database.GetItem(AmmoKey);
        grenades ??= database.GetItem(GrenadeKey);
        medkit ??= database.GetItem(MedkitKey);
    }

    void RefreshOffers()
    {
        Offer(m_iconAmmo, m_nameAmmo, ammo);
        Offer(m_iconGrenade, m_nameGrenade, grenades);
        Offer(m_iconMedkit, m_nameMedkit, medkit);
    }

    /// <summary>
    /// The icon is set once and then kept, while the name is rewritten on each call. If no texture
    /// is found the picture keeps the plain track colour, and the next show tries again.
    /// </summary>
    static void Offer(Picture? icon, Text? name, ItemBase? item)
    {
        if (item is null) return;
        if (icon is not null && icon.Texture is null)
        {
            icon.Texture = ItemIcon.Of(item);
            icon.Color = icon.Texture is null ? UiTheme.Track : Rgba.White;
        }
        if (name is not null) name.Value = Word(item.NameKey);
    }

    /// <summary>
    /// Falls back to the key itself, so a missing localization shows a readable key instead of an
    /// empty label.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    // ---- layout

    static readonly Vector2 PanelSize = new(1320, 860);
    /// <summary>
    /// Three cards 380 wide, centred at -410, 0 and 410, leave gaps of 30 and end at 600 either
    /// side, within the panel's half width of 660.
    /// </summary>
    static readonly Vector2 CardSize = new(380, 440);

    public static WindowReward Create(Transform parent)
    {
        var window = UiKit.Panel<WindowReward>(nameof(WindowReward), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "reward_title", PanelSize);
        var p = panel.Transform;

        var hint = UiKit.Label("Hint", p, "reward_hint", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(PanelSize.X - 80, 44));

        var close = UiKit.Button("CloseButton", p, "", window.Close, ButtonLook.Secondary);
        if (UiFactory.LabelOf(close) is { } x) { x.Value = "X"; x.FontSize = UiTheme.HeadingSize; }
        UiKit.Place(close, new Vector2(1f, 0f), new Vector2(-28, 28), new Vector2(76, 76));

        window.m_btnRewardnAdsAmmo = Card(window, p, -410, "reward_ammo", "x" + AmmoUnits, window.ShowRewardedVideoAmmo, out window.m_iconAmmo, out window.m_nameAmmo);
        window.m_btnRewardnAdsGrenade = Card(window, p, 0, "reward_grenades", "x" + GrenadeUnits, window.ShowRewardedVideoGrenade, out window.m_iconGrenade, out window.m_nameGrenade);
        window.m_btnRewardnAdsMedkit = Card(window, p, 410, "reward_medkits", "x" + MedkitUnits, window.ShowRewardedVideoMed, out window.m_iconMedkit, out window.m_nameMedkit);
        // The flights start from the cards' icons, so these lines must follow the Card calls that
        // create them.
        window.m_beginAmmoPoint = window.m_iconAmmo.RectTransform;
        window.m_beginGrenadePoint = window.m_iconGrenade.RectTransform;
        window.m_beginMedkitPoint = window.m_iconMedkit.RectTransform;

        window.m_rewardedState = UiFactory.Label(nameof(m_rewardedState), p, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        // The cards end at 196 + 440 = 636, so this line at 650 and the granted note at 692 come
        // after them.
        window.m_rewardedState.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 650), new Vector2(900, 36));

        // the bag the rewards fly into
        var bag = UiFactory.Panel("Bag", p, UiTheme.Cell, 12f);
        bag.OutlineColor = UiTheme.Accent;
        bag.PointerTarget = false;
        bag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-136, -34), new Vector2(112, 72), new Vector2(0.5f, 1f));
        var bagLabel = UiKit.Label("Label", bag.Transform, "hud_inventory", UiTheme.SmallSize - 2f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        bagLabel.RectTransform.Stretch();
        window.m_targetPoint = bag.RectTransform;
        var note = UiKit.Label("Note", p, "reward_note", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        // Pivoted on its left edge at -68, it starts 12 past the bag, which is 112 wide around
        // -136 and so ends at -80.
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-68, -52), new Vector2(600, 36), new Vector2(0f, 1f));
        window.m_grantedInfo = UiFactory.Label(nameof(m_grantedInfo), p, "", UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Good);
        window.m_grantedInfo.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 692), new Vector2(900, 40));
        window.m_grantedInfo.Owner.SetActive(false);

        // the flights go over everything else of the window
        window.m_accuralEffect = Flight(window.Transform, nameof(m_accuralEffect));
        window.m_accuralEffectGrenades = Flight(window.Transform, nameof(m_accuralEffectGrenades));
        window.m_accuralEffectMed = Flight(window.Transform, nameof(m_accuralEffectMed));
        return window;
    }

    /// <summary>
    /// Builds one offer and returns its button; the icon and name go out to the window's fields so
    /// that Offer can fill them at show time. The amount is fixed text made from the same constant
    /// that Grant pays out.
    /// </summary>
    static Button Card(WindowReward window, Transform parent, float x, string titleKey, string amount, Action onClick, out Picture icon, out Text name)
    {
        var card = UiFactory.Panel("Card_" + titleKey, parent, UiTheme.Panel, 14f);
        card.PointerTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 196), CardSize, new Vector2(0.5f, 0f));
        var c = card.Transform;
        var title = UiKit.Label("Title", c, titleKey, UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(CardSize.X - 24, 44));
        var well = UiFactory.Panel("Well", c, UiTheme.Cell, 10f);
        well.PointerTarget = false;
        well.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(300, 150));
        icon = UiFactory.Picture("Icon", well.Transform, UiTheme.Track);
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(12, 10, 12, 10);
        var count = UiFactory.Label("Amount", c, amount, UiTheme.TitleSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        count.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(CardSize.X - 24, 60));
        name = UiFactory.Label("Name", c, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 288), new Vector2(CardSize.X - 24, 34));
        // Item names come from the localization and can be any length, while the label has 380 -
        // 24 = 356 to fit them.
        name.Overflow = TextOverflow.Shrink;
        var button = UiKit.Button(ButtonName(titleKey), c, "reward_watch", onClick);
        UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(CardSize.X - 60, 80));
        ButtonIcon(button);
        return button;
    }

    /// <summary>
    /// Names the button's object after the field that holds it. Any other title key gets the medkit
    /// name, so a fourth card needs its own case.
    /// </summary>
    static string ButtonName(string titleKey) => titleKey switch
    {
        "reward_ammo" => nameof(m_btnRewardnAdsAmmo),
        "reward_grenades" => nameof(m_btnRewardnAdsGrenade),
        _ => nameof(m_btnRewardnAdsMedkit),
    };

    /// <summary>A small "play" mark before the button's words: the offer costs one advertisement.</summary>
    static void ButtonIcon(Button button)
    {
        var mark = UiFactory.Panel("AdMark", button.Transform, UiTheme.AccentText, 6f);
        mark.PointerTarget = false;
        mark.OutlineWidth = 0f;
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(44, 30), new Vector2(0f, 0.5f));
        var tag = UiFactory.Label("Tag", mark.Transform, "AD", UiTheme.SmallSize - 6f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        tag.RectTransform.Stretch();
    }

    static IconFlight Flight(Transform parent, string name)
    {
        var rt = UiFactory.Element(name, parent);
        return rt.Owner.AddComponent<IconFlight>();
    }
}
