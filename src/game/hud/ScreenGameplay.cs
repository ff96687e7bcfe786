using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The screen over play: look area, weapon with clip and spare cartridges, the two belt slots, the
/// heart with the player's health, quest and objective texts, the objective's marker, buttons over nearby
/// pick-ups, doors, chests and characters, characters' name plates, the hold-still progress, and the buttons
/// for the inventory, the map, the way back to base, the pause and the reward windows.</summary>
public class ScreenGameplay : ScreenBase, ILateTick
{
    public Button? m_toBaseBtn;
    public Button? m_toMapBtn;
    public Button? m_toInventoryBtn;
    public Button? m_pauseBtn;
    public Button? m_rewardBtn;
    public Button? m_onlineRewardsBtn;
    public Button? m_toMissionsBtn;
    public Picture? m_onAvalaibleRewardIcon;
    public TouchField? m_lookTouchField;
    public Joystick? m_movementJoystick;
    public UiGroup? m_cgRightBeltSlot, m_cgLeftBeltSlot;
    public Button? m_rightBeltSlotBtn, m_leftBeltSlotBtn;
    public Picture? m_iconItemRightBeltSlot, m_iconItemLeftBeltSlot;
    public SceneObject? m_amountItemRightBeltPanel, m_amountItemLeftBeltPanel;
    public Text? m_amountItemRightBeltInfo, m_amountItemLeftBeltInfo;
    public Text? m_nameItemRightBeltSlot, m_nameItemLeftBeltSlot;
    public UiGroup? m_cgWeaponPanel;
    public Button? m_switchWeaponBtn;
    public Button? m_reloadBtn;
    public Picture? m_WeaponIcon;
    public Text? m_weaponName;
    public SceneObject? m_ammoPanel;
    public Picture? m_AmmoIcon;
    public Text? m_AmountAmmoInfo;
    public Text? m_AmmoInClipInfo;
    public Text? m_PlayerHP;
    public Picture? m_heartIconFilled;
    public PulseOfHeartAlpha? m_heartPulse;
    public Text? m_questInfo;
    public Text? m_questObjectiveInfo;
    public Picture? m_questObjectiveInfoBack;
    public Text? m_locationName;
    public Vector3 m_offsetOfCommonMarkerAndButons = new(0f, 0.25f, 0f);
    /// <summary>Above a character's head bone, the top of the head (hair or cap included).</summary>
    public Vector3 m_offsetOfHeadTop = new(0f, 0.34f, 0f);
    /// <summary>Where the head top is for a character without a rig: above its feet.</summary>
    public Vector3 m_offsetOfNameNpcPanel = new(0f, 2.05f, 0f);
    /// <summary>Canvas units between the head and its stack of widgets, and between widgets.</summary>
    public float m_stackGap = 8f;
    public SceneObjectPool? m_btnTakePool, m_btnOpenClosePool, m_objectivesMarkerPool, m_btnChestBoxPool, m_btnSpeakPool, m_nameNPCPool;
    public SceneObject? m_doActionProgress;
    /// <summary>The group over every world-anchored widget (buttons, plates, markers).</summary>
    public UiGroup? m_worldWidgets;
    public Picture? m_doActionProgressFill;
    public Text? m_doActionProgressPercentValue;

    // the world buttons by kind (each kind its own pool and look), in the order they were bound
    readonly WorldButtons m_takeBtn = new(), m_openCloseBtn = new(), m_chestBoxBtn = new(), m_speakBtn = new() { OverHead = true };
    readonly List<(ObjectiveMarker marker, Transform target)> m_objectivesMarkers = new();
    readonly List<(NameNpcPanel panel, Component npc, Transform? head)> m_nameNPC = new();
    // what the name plates were bound to at their last rebuild (see WorldButtons.Bound)
    readonly List<object?> m_boundNamePlates = new();
    Routine? m_hideQuestInfoRoutine;
    Tweener? m_objectiveInfoTween;
    WeaponItemData? m_lastCurrentWeaponData;
    ItemSession? m_weaponRecord, m_ammoRecord, m_leftBeltRecord, m_rightBeltRecord;
    Vector3 m_initPosObjectiveInfo;
    bool m_init;
    bool m_shown;
    float m_markerTextTimer;
    int m_shownHp = int.MinValue;
    int m_shownFrame = -1;

    /// <summary>Screens of later parts of the game, shown by name once they exist.</summary>
    public const int LowHealth = 30;

    /// <summary>
    /// ShowByName compares these names with the class names of the screens, so a renamed screen
    /// class needs its constant changed too.
    /// </summary>
    public const string ScreenInventoryName = "ScreenInventory";
    public const string ScreenWorldMapName = "ScreenWorldMap";
    public const string WindowRewardName = "WindowReward";
    public const string WindowOnlineRewardsName = "WindowOnlineRewards";
    public const string WindowMissionCompletedName = "WindowMissionCompleted";

    /// <summary>The buttons of one kind and the things they stand for.</summary>
    sealed class WorldButtons
    {
        public readonly List<WorldButtonEntry> Entries = new();
        // what the buttons were bound to at the last rebuild: a swap at the same count (one person left, another
        // came near between two updates, as a drive or a quick step does) must not leave a button on the one gone
        public readonly List<object?> Bound = new();
        /// <summary>Over a character's head (and under its name plate), not at the thing's spot.</summary>
        public bool OverHead;
        public int Count => Entries.Count;

        public void Clear(SceneObjectPool? pool)
        {
            Entries.Clear();
            Bound.Clear();
            pool?.ReleaseAll();
        }
    }

    sealed class WorldButtonEntry
    {
        public Button Button = null!;
        public IWorldButton Target = null!;
        public Component Thing = null!;
        public Transform? Head;
        public Text? Label;
        // the words the label shows; null until written
        public WorldButtonVerb? Shown;
    }

    public bool IsShown => m_shown;
    public int PlayerHpShown => m_shownHp;
    public int MarkersShown => m_objectivesMarkers.Count;
    public int TakeButtons => m_takeBtn.Count;
    public int DoorButtons => m_openCloseBtn.Count;
    public int ChestButtons => m_chestBoxBtn.Count;
    public int SpeakButtons => m_speakBtn.Count;
    public int NamePlates => m_nameNPC.Count;
    public int RebuildCount { get; private set; }
    public ObjectiveMarker? MarkerAt(int i) => i < m_objectivesMarkers.Count ? m_objectivesMarkers[i].marker : null;
    /// <summary>Where the objective markers point, in the world.</summary>
    public IEnumerable<Vector3> MarkerTargets() => m_objectivesMarkers.Where(m => !m.target.Owner.IsDestroyed).Select(m => m.target.Position);
    public Button? SpeakButtonAt(int i) => i < m_speakBtn.Count ? m_speakBtn.Entries[i].Button : null;
    public Button? TakeButtonAt(int i) => i < m_takeBtn.Count ? m_takeBtn.Entries[i].Button : null;

    /// <summary>
    /// Brings every widget up to date first and then listens for changes, since events raised while
    /// the screen was hidden were missed. Each subscription is removed before it is added, so a
    /// second show without a hide between does not make a handler run twice.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        m_shownFrame = Time.FrameCount;
        if (!m_init && m_questObjectiveInfoBack is not null)
        {
            m_initPosObjectiveInfo = new Vector3(m_questObjectiveInfoBack.RectTransform.AnchoredPosition, 0f);
            m_init = true;
        }
        // the dot on the online rewards button shows while a reward is due
        m_onlineRewards = Game.OnlineRewardsController;
        OnAvalaibleOnlineReward(m_onlineRewards?.AvalaibleReward ?? false);
        if (m_onlineRewards is not null)
        {
            m_onlineRewards.OnAvalaibleReward -= OnAvalaibleOnlineReward;
            m_onlineRewards.OnAvalaibleReward += OnAvalaibleOnlineReward;
        }

        // Hidden on each show until the offer is raised again.
        m_toBaseBtn?.Owner.SetActive(false);
        Game.OnOfferReturnToBase -= OnOfferReturnToBase;
        Game.OnOfferReturnToBase += OnOfferReturnToBase;

        RefreshLeftBeltSlot();
        RefreshRightBeltSlot();
        RefreshWeaponPanel();
        // The cast drops the fraction: a health of 45.7 is shown as 45.
        OnChangePlayerHP((int)CurrentHp());
        Game.OnChangePlayerHP -= OnChangePlayerHP;
        Game.OnChangePlayerHP += OnChangePlayerHP;
        Game.OnChangeCurrentWeapon -= RefreshWeaponPanel;
        Game.OnChangeCurrentWeapon += RefreshWeaponPanel;
        // an item put on a belt while the screen is up (the console, a pick-up) shows at once
        Game.OnSetItemFromInventorySlot -= OnSetItemFromInventorySlot;
        Game.OnSetItemFromInventorySlot += OnSetItemFromInventorySlot;

        m_questInfo?.Owner.SetActive(false);
        m_questObjectiveInfoBack?.Owner.SetActive(false);

        // The player's controls read their input through these two handlers on Game, so the screen
        // on show has to put its own widgets there.
        if (m_lookTouchField is not null) Game.LookingTouckFieldHandler = m_lookTouchField;
        if (m_movementJoystick is not null) Game.MovementJoysticHandler = m_movementJoystick;

        m_doActionProgress?.SetActive(false);
        Game.OnChangeDoActionObjective -= OnChangeDoActionObjective;
        Game.OnChangeDoActionObjective += OnChangeDoActionObjective;

        RefreshWords();
        // a language picked in the settings over this screen renames the place and the weapon at once
        m_localization = Game.Localization;
        if (m_localization is not null)
        {
            // The delegate is made once and kept, so OnHide removes the same one that was added
            // here.
            m_onLocalize ??= RefreshWords;
            m_localization.OnLocalize -= m_onLocalize;
            m_localization.OnLocalize += m_onLocalize;
        }
        Game.RaiseOpenGameplayScreen();
        RefreshGuideButtons();
        Game.Ticks?.Add(this);
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        CancelObjectiveTween();
        Game.OnOfferReturnToBase -= OnOfferReturnToBase;
        if (m_onlineRewards is not null) m_onlineRewards.OnAvalaibleReward -= OnAvalaibleOnlineReward;
        m_onlineRewards = null;
        Game.OnChangePlayerHP -= OnChangePlayerHP;
        Game.OnChangeCurrentWeapon -= RefreshWeaponPanel;
        Game.OnSetItemFromInventorySlot -= OnSetItemFromInventorySlot;
        Game.OnChangeDoActionObjective -= OnChangeDoActionObjective;
        if (m_localization is not null && m_onLocalize is not null) m_localization.OnLocalize -= m_onLocalize;
        m_localization = null;
        UnbindWeaponRecords();
        UnbindBelt(ref m_leftBeltRecord, OnLeftBeltCount);
        UnbindBelt(ref m_rightBeltRecord, OnRightBeltCount);
        if (m_hideQuestInfoRoutine is not null) StopRoutine(m_hideQuestInfoRoutine);
        m_hideQuestInfoRoutine = null;
        if (ReferenceEquals(Game.LookingTouckFieldHandler, m_lookTouchField)) Game.LookingTouckFieldHandler = null;
        if (ReferenceEquals(Game.MovementJoysticHandler, m_movementJoystick)) Game.MovementJoysticHandler = null;
        Game.Ticks?.Remove(this);
        if (m_cameraSource is not null && m_onCameraMoved is not null) m_cameraSource.CameraMoved -= m_onCameraMoved;
        m_cameraSource = null;
        Game.UIGameEffects?.ReleaseAll();
        ClearWorldWidgets();
        ClearMarkers();
    }

    /// <summary>The back key pauses the game instead of leaving play.</summary>
    public override ScreenBase? BackScreen()
    {
        OnPause();
        return null;
    }

    // ---- buttons

    // the two buttons that may bring an interstitial over the screen they open
    public void OnInventory() => AdsWindow.OpenWithInterstitial(ScreenInventoryName);
    public void OnMap() => AdsWindow.OpenWithInterstitial(ScreenWorldMapName);

    public void OnToBase()
    {
        // The offer counts as taken once pressed, so the button goes away even if the map does not
        // open.
        m_toBaseBtn?.Owner.SetActive(false);
        ShowByName(ScreenWorldMapName);
    }

    /// <summary>The supplies are offers for advertisements: offline, the first ask in a launch explains instead.</summary>
    public void OnRewardWindow()
    {
        if (!CheckInternetController.OfferWindowForNetworkUse()) ShowByName(WindowRewardName);
    }
    public void OnOnlineRewards() => ShowByName(WindowOnlineRewardsName);
    public void OnPause() => Game.UI?.Show<WindowPause>();

    /// <summary>
    /// Using an item can empty the slot or change its count, so the slot is read afresh straight
    /// after.
    /// </summary>
    public void OnLeftBeltSlot()
    {
        Game.PlayerController?.PlayerInventory.UseItemInLeftBeltSlot();
        RefreshLeftBeltSlot();
    }

    public void OnRightBeltSlot()
    {
        Game.PlayerController?.PlayerInventory.UseItemInRightBeltSlot();
        RefreshRightBeltSlot();
    }

    public void OnSwitchWeapon() => Game.PlayerController?.PlayerInventory.SwitchCurrentWeapon();
    public void OnReload() => Game.PlayerController?.PlayerInventory.WeaponInstance?.Reload();

    /// <summary>Shows a screen or window by its type name; one that this build does not have is reported, not
    /// fatal (the inventory, map and reward windows arrive with their own parts of the game).</summary>
    public static bool ShowByName(string typeName)
    {
        // Walks the module's components and shows the first whose class name matches exactly,
        // upper and lower case included. With no module or no match it logs the name and returns
        // false, and nothing on screen changes.
        var module = GameModuleUI.Instance;
        if (module is not null)
        {
            var components = module.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].GetType().Name != typeName) continue;
                components[i].Show();
                return true;
            }
        }
        Log.Info("[ScreenGameplay] " + typeName + " is not in this build yet");
        return false;
    }

    // ---- health, weapon and belt

    static float CurrentHp() => FullscreenDamageEffect.CurrentHp(out _);

    /// <summary>
    /// Writes the number, the heart's fill and the heart-beat for a new health value, and does
    /// nothing when the value is the one already shown. The fill takes 100 as full: 45 gives 0.45.
    /// </summary>
    void OnChangePlayerHP(int hp)
    {
        if (hp == m_shownHp) return;
        m_shownHp = hp;
        SetNumber(m_PlayerHP, hp);
        if (m_heartIconFilled is not null) m_heartIconFilled.FillAmount = hp / 100f;
        // the heart beats while health is low
        if (m_heartPulse is not null)
        {
            // The limit itself counts as low: at 30 the heart beats, at 31 it is still.
            bool low = hp <= LowHealth;
            if (m_heartPulse.Enabled != low) m_heartPulse.Enabled = low;
            // A pulse switched off part of the way leaves the alpha wherever it was, such as 0.85,
            // so it is set back to full here.
            if (!low && m_heartPulse.m_canvasGroup is not null) m_heartPulse.m_canvasGroup.Alpha = 1f;
        }
    }

    /// <summary>
    /// Both slots are refreshed whatever slot is named, which also covers an item moved from one
    /// belt to the other.
    /// </summary>
    void OnSetItemFromInventorySlot(string slot)
    {
        RefreshLeftBeltSlot();
        RefreshRightBeltSlot();
    }

    ILocalization? m_localization;
    OnLocalizeNotification? m_onLocalize;

    void RefreshWords()
    {
        if (m_locationName is not null) m_locationName.Value = Game.AsyncSceneLoader.CurrentMap?.Name ?? "";
        RefreshWeaponPanel();
        RetranslateWorldWidgets();
    }

    /// <summary>
    /// Rebuilds the weapon panel from the weapon in hand and binds it to two records in the
    /// player's storage: the weapon's own, for cartridges in the clip, and its ammunition's, for
    /// the spare ones. It runs on show, on a weapon change and on a language change, so the old
    /// records are released first; otherwise each run would add another handler.
    /// </summary>
    public void RefreshWeaponPanel()
    {
        UnbindWeaponRecords();
        var weapon = Game.PlayerController?.PlayerInventory.WeaponInstance?.WeaponData;
        // With empty hands the panel is dimmed and its icon and ammunition hidden. The records
        // were released above, so no count can write into it.
        if (weapon is null)
        {
            m_lastCurrentWeaponData = null;
            if (m_cgWeaponPanel is not null) m_cgWeaponPanel.Alpha = 0.5f;
            m_WeaponIcon?.Owner.SetActive(false);
            m_ammoPanel?.SetActive(false);
            if (m_weaponName is not null) m_weaponName.Value = Word("hud_no_weapon");
            return;
        }
        m_lastCurrentWeaponData = weapon;
        var storage = Game.StoragesOfItems.GetStorageItemsSession(WeaponInstance.PlayerStorage);
        // Either record may be missing, for a weapon without ammunition or an item not in storage;
        // its count is then shown as 0 and nothing is subscribed.
        m_weaponRecord = storage.GetItem(weapon.NameKey);
        SetNumber(m_AmmoInClipInfo, m_weaponRecord?.HelperItemCount ?? 0);
        if (m_weaponRecord is not null) m_weaponRecord.OnChangeHelperItemCount += OnClipCount;
        var ammo = weapon.AmmoType;
        m_ammoRecord = ammo is null ? null : storage.GetItem(ammo.NameKey);
        SetNumber(m_AmountAmmoInfo, m_ammoRecord?.ItemCount ?? 0);
        if (m_ammoRecord is not null) m_ammoRecord.OnChangeItemCount += OnSpareCount;
        SetIcon(m_AmmoIcon, ammo);
        // SetIcon gives a null texture when the item has no picture. The object is hidden then, as
        // an empty picture has nothing to show.
        m_AmmoIcon?.Owner.SetActive(m_AmmoIcon.Texture is not null);
        SetIcon(m_WeaponIcon, weapon);
        if (m_WeaponIcon is not null)
        {
            var cells = weapon.ItemSizeInCells;
            // Each cell is 90 units, and a size below one cell counts as one. A weapon of five by
            // two cells gives 450 by 180; the fit is the smaller of 360/450 and 180/180, so 0.8,
            // and the icon becomes 360 by 144. A one-cell weapon stays at 90 by 90, because the
            // fit does not go above 1.
            var size = new Vector2(MathF.Max(1, cells.x) * 90f, MathF.Max(1, cells.y) * 90f);
            // the panel has room for four by two cells; larger icons keep their shape
            float fit = MathF.Min(1f, MathF.Min(360f / size.X, 180f / size.Y));
            m_WeaponIcon.RectTransform.SizeDelta = size * fit;
            m_WeaponIcon.Owner.SetActive(m_WeaponIcon.Texture is not null);
        }
        if (m_weaponName is not null) m_weaponName.Value = Word(weapon.NameKey);
        if (m_cgWeaponPanel is not null) m_cgWeaponPanel.Alpha = 1f;
        m_ammoPanel?.SetActive(true);
    }

    /// <summary>
    /// Safe to call with nothing bound. The fields are cleared so that a second call does not touch
    /// records already let go.
    /// </summary>
    void UnbindWeaponRecords()
    {
        if (m_weaponRecord is not null) m_weaponRecord.OnChangeHelperItemCount -= OnClipCount;
        if (m_ammoRecord is not null) m_ammoRecord.OnChangeItemCount -= OnSpareCount;
        m_weaponRecord = null;
        m_ammoRecord = null;
    }

    void OnClipCount(int count, ItemSession _) => SetNumber(m_AmmoInClipInfo, count);
    void OnSpareCount(int count, ItemSession _) => SetNumber(m_AmountAmmoInfo, count);
    /// <summary>
    /// At zero the slot is refreshed as well, which dims it, hides its icon and releases the
    /// record. The same holds for the right slot below.
    /// </summary>
    void OnLeftBeltCount(int count, ItemSession _) { SetNumber(m_amountItemLeftBeltInfo, count); if (count <= 0) RefreshLeftBeltSlot(); }
    void OnRightBeltCount(int count, ItemSession _) { SetNumber(m_amountItemRightBeltInfo, count); if (count <= 0) RefreshRightBeltSlot(); }

    /// <summary>
    /// Both slots share RefreshBelt; each passes its own record field and handler, which have to
    /// stay paired for the later unsubscribing to work.
    /// </summary>
    public void RefreshLeftBeltSlot() => RefreshBelt(Game.PlayerController?.PlayerInventory.BeltLeftItem, ref m_leftBeltRecord, OnLeftBeltCount,
        m_cgLeftBeltSlot, m_iconItemLeftBeltSlot, m_amountItemLeftBeltPanel, m_amountItemLeftBeltInfo, m_nameItemLeftBeltSlot);

    public void RefreshRightBeltSlot() => RefreshBelt(Game.PlayerController?.PlayerInventory.BeltRightItem, ref m_rightBeltRecord, OnRightBeltCount,
        m_cgRightBeltSlot, m_iconItemRightBeltSlot, m_amountItemRightBeltPanel, m_amountItemRightBeltInfo, m_nameItemRightBeltSlot);

    /// <summary>
    /// Shows one belt slot and leaves its record in the bound parameter, or null when the slot is
    /// empty. The old record is released first, since the slot may hold a different item now.
    /// </summary>
    static void RefreshBelt(ItemBase? item, ref ItemSession? bound, Action<int, ItemSession> onCount, UiGroup? group, Picture? icon,
        SceneObject? countPanel, Text? count, Text? name)
    {
        UnbindBelt(ref bound, onCount);
        var record = item is null ? null : Game.StoragesOfItems.GetStorageItemsSession(WeaponInstance.PlayerStorage).GetItem(item.NameKey);
        // An item that is on the belt but has run out in storage is shown like an empty slot.
        if (item is null || record is null || record.ItemCount <= 0)
        {
            if (group is not null) group.Alpha = 0.5f;
            icon?.Owner.SetActive(false);
            countPanel?.SetActive(false);
            if (name is not null) name.Value = "";
            return;
        }
        if (group is not null) group.Alpha = 1f;
        SetNumber(count, record.ItemCount);
        SetIcon(icon, item);
        icon?.Owner.SetActive(icon.Texture is not null);
        // The name stands in for a missing picture; with a picture the label is blank.
        if (name is not null) name.Value = icon?.Texture is null ? Word(item.NameKey) : "";
        countPanel?.SetActive(true);
        // one count display per record: a second show does not subscribe twice
        record.OnChangeItemCount -= onCount;
        record.OnChangeItemCount += onCount;
        bound = record;
    }

    /// <summary>
    /// Must be given the handler that was used for binding, or the subscription stays on the
    /// record. An empty slot is passed over.
    /// </summary>
    static void UnbindBelt(ref ItemSession? bound, Action<int, ItemSession> onCount)
    {
        if (bound is not null) bound.OnChangeItemCount -= onCount;
        bound = null;
    }

    /// <summary>Counts and health change with every shot, reload and hit, and a count that falls shows a value not
    /// shown before: the texts up to four digits are made once, up front (about 0.4 MB), so that a fight makes none.</summary>
    static readonly string[] Numbers = MakeNumbers(10_000);

    static string[] MakeNumbers(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public static string NumberText(int value)
        => (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    static void SetNumber(Text? text, int value)
    {
        if (text is not null) text.Value = NumberText(value);
    }

    /// <summary>
    /// A null item gives a null texture, which callers check to decide whether the picture is
    /// shown.
    /// </summary>
    static void SetIcon(Picture? picture, ItemBase? item)
    {
        if (picture is null) return;
        picture.Texture = ItemIcon.Of(item);
        picture.PreserveAspect = true;
    }

    /// <summary>
    /// Falls back to the key, so a text without a translation shows its key.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    // ---- quests and objectives (the quest manager announces these)

    void OnOfferReturnToBase() => m_toBaseBtn?.Owner.SetActive(true);

    /// <summary>
    /// Kept from OnShow until OnHide so that the handler is removed from the controller it was
    /// added to.
    /// </summary>
    OnlineRewardsController? m_onlineRewards;

    void OnAvalaibleOnlineReward(bool due) => m_onAvalaibleRewardIcon?.Owner.SetActive(due);

    /// <summary>
    /// Markers of the previous quest go first; the new quest's own marker comes later, with its
    /// first objective that has a target.
    /// </summary>
    public void OnStartQuest(string questName)
    {
        ClearMarkers();
        ShowQuestInfo(questName);
    }

    /// <summary>
    /// Clears everything of the quest from the screen before the completion window is asked for, so
    /// nothing of it remains when that window closes.
    /// </summary>
    public void OnCompletedQuest()
    {
        ClearMarkers();
        m_questInfo?.Owner.SetActive(false);
        m_questObjectiveInfoBack?.Owner.SetActive(false);
        ShowByName(WindowMissionCompletedName);
    }

    /// <summary>
    /// Unlike completion, a failure opens no window: the failure text takes the quest line for two
    /// seconds and the objective banner goes away.
    /// </summary>
    public void OnFailQuest()
    {
        ClearMarkers();
        ShowQuestInfo(Word("mission_failed_title"));
        m_questObjectiveInfoBack?.Owner.SetActive(false);
    }

    /// <summary>An objective began: its title slides in, and its marker points at the target when it has one.</summary>
    public void OnStartQuestObjective(string title, Transform? markerTarget)
    {
        // A new objective replaces the old marker, so at most one is up at a time.
        ClearMarkers();
        if (m_questObjectiveInfoBack is not null)
        {
            m_questObjectiveInfoBack.Owner.SetActive(true);
            if (m_questObjectiveInfo is not null) m_questObjectiveInfo.Value = title;
            var rect = m_questObjectiveInfoBack.RectTransform;
            // Starts far off to the left at the resting height and slides to the resting place in
            // half a second. The target is the stored place and not the current one, which may
            // belong to an unfinished slide.
            rect.AnchoredPosition = new Vector2(-2000f, m_initPosObjectiveInfo.Y);
            // An older slide still running would move the same banner against the new one.
            CancelObjectiveTween();
            m_objectiveInfoTween = Tween.AnchoredPosition(rect, new Vector2(m_initPosObjectiveInfo.X, m_initPosObjectiveInfo.Y), 0.5f).SetEase(Ease.OutElastic);
        }
        if (markerTarget is not null && m_objectivesMarkerPool?.Get<ObjectiveMarker>() is { } marker)
            m_objectivesMarkers.Add((marker, markerTarget));
    }

    public void OnCompleteQuestObjective()
    {
        ClearMarkers();
        m_questObjectiveInfoBack?.Owner.SetActive(false);
    }

    /// <summary>
    /// Shows a text for two seconds, counted from the latest call. The old countdown has to be
    /// stopped: with texts at 0 s and 1.5 s it would hide the second at 2 s instead of 3.5 s.
    /// </summary>
    void ShowQuestInfo(string text)
    {
        if (m_questInfo is null) return;
        m_questInfo.Value = text;
        m_questInfo.Owner.SetActive(true);
        if (m_hideQuestInfoRoutine is not null) StopRoutine(m_hideQuestInfoRoutine);
        m_hideQuestInfoRoutine = StartRoutine(HideQuestInfo());
    }

    IEnumerator HideQuestInfo()
    {
        yield return Wait.Seconds(2f);
        m_questInfo?.Owner.SetActive(false);
        // Cleared at the end so that later calls do not try to stop a routine that has finished.
        m_hideQuestInfoRoutine = null;
    }

    void CancelObjectiveTween()
    {
        m_objectiveInfoTween?.Cancel();
        m_objectiveInfoTween = null;
    }

    /// <summary>
    /// List and pool are emptied together: an entry left in the list would go on moving a marker
    /// the pool may hand out again.
    /// </summary>
    void ClearMarkers()
    {
        m_objectivesMarkers.Clear();
        m_objectivesMarkerPool?.ReleaseAll();
    }

    // ---- hold-still objective

    void OnChangeDoActionObjective(bool wasShown, float percentOfProgress)
    {
        // Despite its name, the flag says whether the panel is to be visible now.
        if (m_doActionProgress is not null && m_doActionProgress.ActiveSelf != wasShown) m_doActionProgress.SetActive(wasShown);
        // Fill and text are reset on hiding, so the next objective does not open with the last
        // one's progress.
        if (!wasShown)
        {
            if (m_doActionProgressFill is not null) m_doActionProgressFill.FillAmount = 0f;
            if (m_doActionProgressPercentValue is not null) m_doActionProgressPercentValue.Value = "0%";
            return;
        }
        // The value is a fraction, where 1 is done: 0.25 fills a quarter and reads 25%.
        if (m_doActionProgressFill is not null) m_doActionProgressFill.FillAmount = percentOfProgress;
        if (m_doActionProgressPercentValue is not null) m_doActionProgressPercentValue.Value = ProgressText(percentOfProgress);
    }

    /// <summary>
    /// Rounds to whole percent: 0.456 gives 46%. The value is not limited, so 1.2 gives 120%.
    /// </summary>
    public static string ProgressText(float progress) => string.Format(CultureInfo.InvariantCulture, "{0:0}%", progress * 100f);

    // ---- per frame

    /// <summary>The first-play guide opens the way step by step: the backpack after the first talk, the map
    /// later. A step taken while the screen is up (a talk ending, a mission window closing) shows at once.</summary>
    void RefreshGuideButtons()
    {
        // Called each frame, so the wanted state is compared with the present one, and the row is
        // laid out again when a button has really changed.
        bool map = Tutorial.OffersWorldMapButton, inventory = Tutorial.OffersInventoryButton;
        bool changed = false;
        if (m_toMapBtn is { } m && m.Owner.ActiveSelf != map) { m.Owner.SetActive(map); changed = true; }
        if (m_toInventoryBtn is { } b && b.Owner.ActiveSelf != inventory) { b.Owner.SetActive(inventory); changed = true; }
        if (changed) PackMenuButtons();
    }

    /// <summary>The menu buttons along the top right close up over a hidden one, so the row has no gap, and each is
    /// as wide as its word needs (a small window draws words larger than the buttons were laid out for).</summary>
    void PackMenuButtons()
    {
        m_packedFor = (Screen.Width, Screen.Height);
        Button?[] row = [m_pauseBtn, m_toMapBtn, m_toInventoryBtn, m_rewardBtn, m_onlineRewardsBtn, m_toMissionsBtn];
        float x = float.NaN;
        foreach (var button in row)
        {
            if (button?.Owner.GetComponent<RectTransform>() is not { } rect) continue;
            float width = MenuButtonWidth;
            if (UiFactory.LabelOf(button) is { } label && !string.IsNullOrEmpty(label.Value))
                width = MathF.Max(width, label.PreferredWidth + 20f);
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
            // the first button stands where it was laid out; the others follow it leftward at the laid-out gap
            if (float.IsNaN(x)) { x = rect.AnchoredPosition.X - width - MenuButtonGap; continue; }
            if (!button.Owner.ActiveSelf) continue;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x -= width + MenuButtonGap;
        }
    }

    const float MenuButtonWidth = 96f, MenuButtonGap = 16f;
    (int, int) m_packedFor;

    public void OnLateTick()
    {
        RefreshGuideButtons();
        if (m_packedFor != (Screen.Width, Screen.Height)) PackMenuButtons();
        // the bag key does what the bag button does, while the button is offered and nothing is over the screen
        // (not the press that closed the bag and brought this screen back)
        if (Keyboard.Down(KeyMap.Inventory) && Time.FrameCount != m_shownFrame && !DevConsoleView.IsTyping
            && m_toInventoryBtn is { Owner.ActiveInHierarchy: true }
            && GameModuleUI.Instance is { AnyWindowOpen: false })
            OnInventory();
        // and the map key what the map button does, once the guide offers it
        else if (Keyboard.Down(KeyMap.Map) && Time.FrameCount != m_shownFrame && !DevConsoleView.IsTyping
            && m_toMapBtn is { Owner.ActiveInHierarchy: true }
            && GameModuleUI.Instance is { AnyWindowOpen: false })
            OnMap();
        UpdateMarkers();
        PlaceWorldWidgets();
        ShowWorldWidgets(PlayInput.OwnsInput || Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS);
        if (PlayInput.Pressed(KeyMap.Interact)) PressNearestWorldButton();
        // the map key (M, the d-pad's up) does what the map button does, while the button is offered
        if (PlayInput.Pressed(KeyMap.Map) && m_toMapBtn is { Owner.ActiveInHierarchy: true } && m_toMapBtn.IsInteractable()) OnMap();
        // the player's camera may move later in this frame: the widgets follow it then
        var player = Game.PlayerController;
        if (!ReferenceEquals(player, m_cameraSource))
        {
            if (m_cameraSource is not null) m_cameraSource.CameraMoved -= m_onCameraMoved;
            m_cameraSource = player;
            if (player is not null) player.CameraMoved += m_onCameraMoved ??= OnCameraMoved;
        }
    }

    PlayerController? m_cameraSource;
    Action? m_onCameraMoved;

    void OnCameraMoved()
    {
        if (!m_shown) return;
        UpdateMarkers();
        PlaceWorldWidgets();
    }

    void PlaceWorldWidgets()
    {
        var player = Game.PlayerController;
        var detector = player?.InteractiveObjectsDetector;
        if (player is null || detector is null) return;
        // the camera the picture is drawn with, so what is placed sits on what is seen
        var camera = HudCamera.Current;
        if (camera is null) return;
        GatherKeepOut();
        UpdateButtons(m_takeBtn, m_btnTakePool, detector.DetectedItems, camera);
        UpdateButtons(m_openCloseBtn, m_btnOpenClosePool, detector.DetectedDoors, camera);
        UpdateButtons(m_chestBoxBtn, m_btnChestBoxPool, detector.DetectedChestBox, camera);
        // the speak button first: a name plate stacks above it
        UpdateButtons(m_speakBtn, m_btnSpeakPool, detector.DetectedNPC, camera);
        UpdateNamePlates(detector.DetectedFarNPC, camera);
    }

    /// <summary>Buttons over people and things belong to play: under a window, a guide card, the console or an
    /// advertisement they are neither seen nor clicked.</summary>
    void ShowWorldWidgets(bool show)
    {
        if (m_worldWidgets is not { } group || group.Interactable == show) return;
        group.Alpha = show ? 1f : 0f;
        group.Interactable = group.BlocksPointer = show;
    }

    /// <summary>The interact key presses the world button nearest the middle of the screen, where the player
    /// looks (else the one nearest it off the screen): with the pointer captured for the view, Talk, Take and
    /// Open are one key away.</summary>
    void PressNearestWorldButton()
    {
        Button? best = null;
        float bestDistance = float.MaxValue;
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        void Consider(Button b)
        {
            if (!b.Owner.ActiveInHierarchy || !b.IsInteractable()) return;
            if (b.Owner.GetComponent<RectTransform>() is not { } rt) return;
            var p = rt.LocalToScreenPoint(rt.Rect.Center);
            float d = Vector2.DistanceSquared(p, middle);
            // one off the screen (a door's, at the feet of a player close to it) still answers, after those in view
            if (p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height) d += 1e12f;
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        foreach (var group in (ReadOnlySpan<WorldButtons>)[m_speakBtn, m_takeBtn, m_openCloseBtn, m_chestBoxBtn])
            for (int i = 0; i < group.Count; i++) Consider(group.Entries[i].Button);
        if (best is null) return;
        // through the pointer's dispatch where it shows (its sound and all); one off the screen is pressed as such
        if (best.Owner.GetComponent<RectTransform>() is not { } target || !UiSystem.Click(target)) best.OnClick.Invoke();
    }

    // the corners' own controls (stick, weapon panel, reload, belt), in screen pixels, that world buttons keep off
    readonly Rect[] m_keepOut = new Rect[5];
    int m_keepOutCount;

    void GatherKeepOut()
    {
        m_keepOutCount = 0;
        AddKeepOut(m_movementJoystick);
        AddKeepOut(m_cgWeaponPanel);
        AddKeepOut(m_reloadBtn);
        AddKeepOut(m_leftBeltSlotBtn);
        AddKeepOut(m_rightBeltSlotBtn);
    }

    void AddKeepOut(Component? control)
    {
        if (control is null || !control.Owner.ActiveInHierarchy || m_keepOutCount == m_keepOut.Length) return;
        if (control.Owner.GetComponent<RectTransform>() is { } rect) m_keepOut[m_keepOutCount++] = rect.ScreenRect;
    }

    /// <summary>Moves a world button up off the corner controls it would cover, and inside the window.</summary>
    void KeepClear(RectTransform rect)
    {
        float gap = m_stackGap * Scale(rect);
        for (int pass = 0; pass < 2; pass++)
        {
            bool moved = false;
            for (int i = 0; i < m_keepOutCount; i++)
            {
                var r = rect.ScreenRect;
                var k = m_keepOut[i];
                if (r.XMax <= k.X || r.X >= k.XMax || r.YMax <= k.Y || r.Y >= k.YMax) continue;
                rect.ScreenPosition -= new Vector2(0f, r.YMax - k.Y + gap);
                moved = true;
            }
            if (!moved) break;
        }
        var box = rect.ScreenRect;
        float dx = box.X < 0f ? -box.X : box.XMax > Screen.Width ? Screen.Width - box.XMax : 0f;
        float dy = box.Y < 0f ? -box.Y : 0f;
        if (dx != 0f || dy != 0f) rect.ScreenPosition += new Vector2(dx, dy);
    }

    static float Scale(RectTransform rect) => rect.Canvas?.ScaleFactor ?? 1f;

    /// <summary>
    /// Puts each marker over its target, or at the screen's edge when the target is out of view.
    /// Positions follow every frame, the distance text more slowly.
    /// </summary>
    void UpdateMarkers()
    {
        if (m_objectivesMarkers.Count == 0) return;
        var camera = HudCamera.Current;
        if (camera is null) return;
        var body = Game.PlayerController?.Body;
        // Unscaled time keeps the text going when the game's time is slowed or stopped. It is
        // written about ten times a second, because digits changing each frame could not be read.
        m_markerTextTimer -= Time.UnscaledDeltaTime;
        bool writeText = m_markerTextTimer <= 0f;
        if (writeText) m_markerTextTimer = 0.1f;
        float w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < m_objectivesMarkers.Count; i++)
        {
            var (marker, target) = m_objectivesMarkers[i];
            // A target can be destroyed while its objective is still running, and its position
            // must not be read then.
            if (target.Owner.IsDestroyed) continue;
            var s = camera.WorldToScreenPoint(target.Position + m_offsetOfCommonMarkerAndButons);
            // A depth of zero or less means beside or behind the camera. Such a point can still
            // project inside the screen's width and height, so the depth has to be tested too.
            bool onScreen = s.Z > 0f && s.X > 0f && s.X < w && s.Y > 0f && s.Y < h;
            var arrow = marker.m_arrowMarker;
            var distance = marker.m_distanceMarker;
            if (onScreen)
            {
                if (arrow is not null && arrow.ActiveSelf) arrow.SetActive(false);
                if (distance is not null)
                {
                    if (!distance.ActiveSelf) distance.SetActive(true);
                    SetScreen(distance, new Vector2(s.X, s.Y));
                }
                // Measured from the player's body to the target itself, without the marker's
                // offset.
                if (writeText && body is not null) marker.SetDistance(Vector3.Distance(target.Position, body.Position));
                continue;
            }
            if (distance is not null && distance.ActiveSelf) distance.SetActive(false);
            if (arrow is null) continue;
            if (!arrow.ActiveSelf) arrow.SetActive(true);
            // On a 1920 by 1080 screen a target projected to (2100, 500) in front of the camera
            // lies beyond the right edge. The arrow goes to about (1824, 510), nine tenths of the
            // way from the centre to the edge, turned 88 degrees clockwise from up.
            var at = ObjectiveMarker.EdgeArrow(s, w, h, out float degrees);
            SetScreen(arrow, at);
            if (arrow.GetComponent<RectTransform>() is { } rect) rect.Rotation = degrees;
        }
    }

    static void SetScreen(SceneObject widget, Vector2 screen)
    {
        if (widget.GetComponent<RectTransform>() is { } rect) rect.ScreenPosition = screen;
    }

    /// <summary>Puts a world button on the projected point (behind the camera, it hides), off the corner controls.</summary>
    void Place(Button widget, Camera camera, Vector3 world)
    {
        if (widget.Owner.GetComponent<RectTransform>() is not { } rect) return;
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= camera.NearClip) { rect.ScreenPosition = OffScreen; return; }
        rect.ScreenPosition = new Vector2(s.X, s.Y);
        KeepClear(rect);
    }

    // where a pooled widget whose thing is behind the camera waits (switching it off would hand it back to its pool)
    static readonly Vector2 OffScreen = new(-100000f, -100000f);

    /// <summary>The top of a character's head on screen (z the depth; negative behind the camera).</summary>
    Vector3 HeadTop(Camera camera, Component npc, Transform? head)
        => camera.WorldToScreenPoint(head is not null && !head.Owner.IsDestroyed ? head.Position + m_offsetOfHeadTop : npc.Transform.Position + m_offsetOfNameNpcPanel);

    static Transform? HeadOf(Component npc) => npc.Owner.GetComponentInChildren<HumanoidRig>()?.GetBone(HumanBone.Head);

    /// <summary>Binds one kind's buttons to what is near (only when that changed) and places them: by the thing,
    /// or over a character's head. A character the guide does not allow to be spoken to gets no button.</summary>
    void UpdateButtons<T>(WorldButtons group, SceneObjectPool? pool, List<T> detected, Camera camera) where T : Component
    {
        if (!SameObjects(detected, group.Bound))
        {
            RebuildCount++;
            group.Clear(pool);
            Remember(detected, group.Bound);
            for (int i = 0; i < detected.Count; i++)
            {
                if (detected[i] is not IWorldButton target) continue;
                var thing = detected[i];
                if (group.OverHead && !MaySpeakTo(thing)) continue;
                var button = pool?.Get<Button>();
                if (button is null) continue;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(target.PressWorldButton);
                group.Entries.Add(new WorldButtonEntry { Button = button, Target = target, Thing = thing, Head = group.OverHead ? HeadOf(thing) : null, Label = UiFactory.LabelOf(button) });
            }
        }
        for (int i = 0; i < group.Count; i++)
        {
            var entry = group.Entries[i];
            if (entry.Thing.Owner.IsDestroyed) continue;
            var verb = entry.Target.ButtonVerb;
            if (entry.Label is not null && entry.Shown != verb)
            {
                entry.Shown = verb;
                entry.Label.Value = Words(verb);
            }
            if (!group.OverHead) { Place(entry.Button, camera, entry.Target.ButtonAnchor.Position + m_offsetOfCommonMarkerAndButons); continue; }
            if (entry.Button.Owner.GetComponent<RectTransform>() is not { } rect) continue;
            // just over the head, centred on it
            var top = HeadTop(camera, entry.Thing, entry.Head);
            if (top.Z <= camera.NearClip) { rect.ScreenPosition = OffScreen; continue; }
            float half = rect.ScreenRect.Height * 0.5f;
            rect.ScreenPosition = new Vector2(top.X, top.Y - m_stackGap * Scale(rect) - half);
            KeepClear(rect);
        }
    }

    static string Words(WorldButtonVerb verb) => verb.WhatKey is null ? Word(verb.WordKey) : Word(verb.WordKey) + " " + Word(verb.WhatKey);

    /// <summary>Whether a character may be spoken to now: the tutorial may allow one character only.</summary>
    public static bool MaySpeakTo(Component npc)
    {
        var constraint = Game.NameKeyNpcDialogConstraint;
        return string.IsNullOrEmpty(constraint) || npc is ICharacter character && character.NPCNameKey == constraint;
    }

    /// <summary>The speak button shown over this character, if any.</summary>
    RectTransform? SpeakButtonOf(Component npc)
    {
        for (int i = 0; i < m_speakBtn.Count; i++)
            if (ReferenceEquals(m_speakBtn.Entries[i].Thing, npc) && m_speakBtn.Entries[i].Button.Owner.ActiveSelf)
                return m_speakBtn.Entries[i].Button.Owner.GetComponent<RectTransform>();
        return null;
    }

    void UpdateNamePlates(List<Component> detected, Camera camera)
    {
        if (!SameObjects(detected, m_boundNamePlates))
        {
            RebuildCount++;
            Remember(detected, m_boundNamePlates);
            m_nameNPC.Clear();
            m_nameNPCPool?.ReleaseAll();
            for (int i = 0; i < detected.Count; i++)
            {
                var npc = detected[i];
                var panel = m_nameNPCPool?.Get<NameNpcPanel>();
                if (panel is null || npc is null) continue;
                NameOnPlate(panel, npc);
                bool quest = npc is ICharacter character && character.CheckAvalaibleQuest();
                panel.m_questMarker?.SetActive(quest);
                m_nameNPC.Add((panel, npc, HeadOf(npc)));
            }
        }
        for (int i = 0; i < m_nameNPC.Count; i++)
        {
            var (panel, npc, head) = m_nameNPC[i];
            if (npc.Owner.IsDestroyed || panel.Owner.GetComponent<RectTransform>() is not { } rect) continue;
            var top = HeadTop(camera, npc, head);
            if (top.Z <= camera.NearClip) { rect.ScreenPosition = OffScreen; continue; }
            // the plate's pivot is its bottom: over the speak button when there is one, else over the head
            float gap = m_stackGap * Scale(rect);
            float bottom = SpeakButtonOf(npc) is { } speak ? speak.ScreenRect.Y : top.Y;
            rect.ScreenPosition = new Vector2(top.X, bottom - gap);
        }
    }

    /// <summary>The top middle, in screen pixels, of what stands over a character (its plate and mark, else its
    /// speak button): what else points at the character (the guide's arrow) goes above it.</summary>
    public bool StackTopOver(Component npc, out Vector2 top)
    {
        top = default;
        Rect? highest = null;
        for (int i = 0; i < m_nameNPC.Count; i++)
        {
            if (!ReferenceEquals(m_nameNPC[i].npc, npc)) continue;
            var panel = m_nameNPC[i].panel;
            highest = panel.Owner.GetComponent<RectTransform>()?.ScreenRect;
            if (panel.m_questMarker is { ActiveSelf: true } mark && mark.GetComponent<RectTransform>() is { } markRect
                && highest is { } plate && markRect.ScreenRect.Y < plate.Y)
                highest = Rect.FromMinMax(new Vector2(plate.X, markRect.ScreenRect.Y), plate.Max);
        }
        highest ??= SpeakButtonOf(npc)?.ScreenRect;
        if (highest is not { } r || r.YMax < 0f) return false;
        top = new Vector2(r.Center.X, r.Y);
        return true;
    }

    static void NameOnPlate(NameNpcPanel panel, Component npc)
    {
        if (panel.m_nameNpc is not null) panel.m_nameNpc.Value = (npc as ICharacter)?.NPCName ?? npc.Owner.Name;
    }

    /// <summary>A language picked over play: the plates and buttons already up say their words anew.</summary>
    void RetranslateWorldWidgets()
    {
        for (int i = 0; i < m_nameNPC.Count; i++)
            if (!m_nameNPC[i].npc.Owner.IsDestroyed) NameOnPlate(m_nameNPC[i].panel, m_nameNPC[i].npc);
        foreach (var group in (ReadOnlySpan<WorldButtons>)[m_takeBtn, m_openCloseBtn, m_chestBoxBtn, m_speakBtn])
            for (int i = 0; i < group.Count; i++)
                if (group.Entries[i] is { Label: { } label } entry && !entry.Thing.Owner.IsDestroyed)
                    label.Value = Words((entry.Shown = entry.Target.ButtonVerb).Value);
    }

    void ClearWorldWidgets()
    {
        m_takeBtn.Clear(m_btnTakePool);
        m_openCloseBtn.Clear(m_btnOpenClosePool);
        m_chestBoxBtn.Clear(m_btnChestBoxPool);
        m_speakBtn.Clear(m_btnSpeakPool);
        m_nameNPC.Clear();
        m_nameNPCPool?.ReleaseAll();
        m_boundNamePlates.Clear();
    }

    /// <summary>The same things in the same order as at the last rebuild (so also as many).</summary>
    static bool SameObjects<T>(List<T> detected, List<object?> bound) where T : class
    {
        // Comparing the counts first also keeps the loop below within both lists.
        if (detected.Count != bound.Count) return false;
        for (int i = 0; i < detected.Count; i++)
            if (!ReferenceEquals(detected[i], bound[i])) return false;
        // Two empty lists count as the same, so with nothing nearby no rebuild takes place.
        return true;
    }

    /// <summary>
    /// Copies the entries and not the list. A kept reference to a list that the detector changes in
    /// place would compare as equal to itself, and no change would be noticed.
    /// </summary>
    static void Remember<T>(List<T> detected, List<object?> bound) where T : class
    {
        bound.Clear();
        foreach (var o in detected) bound.Add(o);
    }

    public static ScreenGameplay Create(Transform parent) => ScreenGameplayLayout.Build(parent);
}
