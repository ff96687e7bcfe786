/*
 * Create builds five tab pages once and wires each control to a small handler, which writes the
 * new value straight to Game.Options, the player session, the settings session or AdsConsent.
 * Nothing is buffered, so there is no apply or cancel step. OnShow goes the other way, reading the
 * stored values back into the controls without raising their handlers. List-like settings
 * (anti-aliasing, frame cap) travel as slider positions and are converted to real values on the
 * way in and out. OnHide restores time and sound before it shows the window named by ReturnTo.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The settings window: a general tab (music and sound volume, language, whether advertisements may be
/// personalised), a graphics tab (quality, anti-aliasing, frame-rate display), a display tab (window mode, vertical
/// sync, frame cap, field of view) and a controls tab (aiming sensitivity, invert-Y, automatic fire). Every change
/// applies at once and is saved with the settings. Game time and level sounds stop while it is shown; its Close
/// goes back to the window it was opened from.</summary>
public class WindowSettings : WindowBase
{
    /// <summary>
    /// These references are null until Create fills them, hence the null checks wherever they are
    /// used.
    /// </summary>
    public SceneObject? m_rootGeneralTab;
    public SettingsSlider? m_musicVolumeSlider;
    public SettingsSlider? m_soundVolumeSlider;
    /// <summary>
    /// This slider is declared among the general ones, but Create puts it on the controls page.
    /// </summary>
    public SettingsSlider? m_aimingSensitivitySlider;
    public SettingsToggle? m_personalisedAdsToggle;
    public SceneObject? m_rootGraphicsTab;
    public SettingsSlider? m_qualitySlider;
    public SettingsSlider? m_antialiasingSlider;
    public SettingsToggle? m_showFPSToggle;
    public SceneObject? m_rootDisplayTab;
    public SettingsSlider? m_displayModeSlider;
    public SettingsToggle? m_verticalSyncToggle;
    public SettingsSlider? m_frameCapSlider;
    public SettingsSlider? m_fieldOfViewSlider;
    public SceneObject? m_rootControlsTab;
    public SettingsToggle? m_invertYToggle;
    public SettingsSlider? m_stickSensitivitySlider;
    public SettingsToggle? m_stickInvertYToggle;
    public SettingsToggle? m_automaticFireToggle;
    public Button? m_controlsTabBtn;
    public Button? m_generalTabBtn;
    public Button? m_graphicsTabBtn;
    public Button? m_displayTabBtn;
    public SceneObject? m_rootKeysTab;
    public SettingsKeysPage? m_keysPage;
    public Button? m_keysTabBtn;
    public Button? m_languageUSBtn;
    public Button? m_languageRUBtn;
    public Button? m_languageESBtn;
    public Button? m_closeBtn;

    /// <summary>
    /// The slider holds an index into this array, not the sample count: position 2 means 4. Adding
    /// a step moves the slider's upper end with it, but the label's own clamp to 3 has to be raised
    /// too.
    /// </summary>
    static readonly int[] AntialiasingSteps = [0, 2, 4, 8];
    /// <summary>
    /// Must equal the number of TabButton calls in Create, because the width and position of each
    /// tab button are worked out from it.
    /// </summary>
    const int TabCount = 5;

    /// <summary>The window the settings were opened from (the pause window): closing them shows it again.</summary>
    public WindowBase? ReturnTo { get; set; }

    public override void OnShow()
    {
        base.OnShow();
        // The window opens on the general page each time, whichever tab was showing when it was
        // closed.
        OnShowGeneralSettingsTab();
        var options = Game.Options;
        // The controls are filled without notifying, so that opening the window writes nothing
        // back. Without options the sliders stand at full volume, 1.
        m_musicVolumeSlider?.SetValueWithoutNotify(options?.MusicVolume ?? 1f);
        m_soundVolumeSlider?.SetValueWithoutNotify(options?.SoundVolume ?? 1f);
        m_aimingSensitivitySlider?.SetValueWithoutNotify(Game.PlayerSession.AimingSensitivityMultiplifier);
        var settings = Game.SettingsSession;
        m_qualitySlider?.SetValueWithoutNotify(settings.QualityLevel);
        // Turns the stored mode into a slider position: 8 gives 3. A mode missing from the list
        // gives -1 from IndexOf, which Max lifts to 0, so the row reads as off while the stored
        // value stays as it was.
        m_antialiasingSlider?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(AntialiasingSteps, settings.AntialiasingMode)));
        m_showFPSToggle?.SetIsOnWithoutNotify(settings.ShowFPS);
        m_invertYToggle?.SetIsOnWithoutNotify(settings.InvertY);
        m_automaticFireToggle?.SetIsOnWithoutNotify(settings.AutomaticFire);
        m_stickSensitivitySlider?.SetValueWithoutNotify(settings.StickSensitivity);
        m_stickInvertYToggle?.SetIsOnWithoutNotify(settings.StickInvertY);
        RefreshDisplayRows();
        // a question not answered yet reads as "no", as the advertisements treat it
        m_personalisedAdsToggle?.SetIsOnWithoutNotify(AdsConsent.Personalised);
        RefreshLanguageButtons();
        MainAudioListener.MuteAllLevelSounds(true);
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        MainAudioListener.MuteAllLevelSounds(false);
        Time.TimeScale = 1f;
        // ReturnTo is taken out and cleared before the other window is shown, so a later opening
        // from elsewhere does not lead back to it. Show has to come after the time scale is set to
        // 1: the pause window sets it to 0 again in its OnShow, and the reverse order would leave
        // the game running beneath it.
        var back = ReturnTo;
        ReturnTo = null;
        back?.Show();
    }

    public void OnShowGeneralSettingsTab() => ShowTab(0);
    public void OnShowGraphicsSettingsTab() => ShowTab(1);
    public void OnShowDisplaySettingsTab() => ShowTab(2);
    public void OnShowControlsSettingsTab() => ShowTab(3);
    public void OnShowKeysSettingsTab() => ShowTab(4);

    /// <summary>
    /// Shows one page and switches off the other four, then colours the tab buttons to match. The
    /// index is the one each OnShow...Tab method passes; a new page needs a line in both groups
    /// here.
    /// </summary>
    void ShowTab(int tab)
    {
        m_rootGeneralTab?.SetActive(tab == 0);
        m_rootGraphicsTab?.SetActive(tab == 1);
        m_rootDisplayTab?.SetActive(tab == 2);
        m_rootControlsTab?.SetActive(tab == 3);
        m_rootKeysTab?.SetActive(tab == 4);
        // OnShow does not fill the keys page, so it is brought up to date whenever its tab is
        // chosen, after its root has been activated.
        if (tab == 4) m_keysPage?.Refresh();
        MarkTab(m_generalTabBtn, tab == 0);
        MarkTab(m_graphicsTabBtn, tab == 1);
        MarkTab(m_displayTabBtn, tab == 2);
        MarkTab(m_controlsTabBtn, tab == 3);
        MarkTab(m_keysTabBtn, tab == 4);
    }

    /// <summary>F11 may change the mode while the window is open: the rows follow the display, not the other way.</summary>
    protected override void Update()
    {
        // Compared as whole numbers and set only on a difference, so an unchanged mode costs
        // nothing per frame. Setting without notifying keeps the handler from writing the mode
        // back to the settings.
        if (m_displayModeSlider is { } s && (int)s.Value != (int)Display.Mode) s.SetValueWithoutNotify((int)Display.Mode);
    }

    /// <summary>
    /// Mode, vertical sync and frame cap are read from Display, though their handlers write to the
    /// settings session; only the field of view is read from the session. A cap not found in
    /// FrameCaps shows as position 0.
    /// </summary>
    void RefreshDisplayRows()
    {
        var settings = Game.SettingsSession;
        m_displayModeSlider?.SetValueWithoutNotify((int)Display.Mode);
        m_verticalSyncToggle?.SetIsOnWithoutNotify(Display.VSync);
        m_frameCapSlider?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Display.FrameCaps, Display.FrameCap)));
        m_fieldOfViewSlider?.SetValueWithoutNotify(settings.FieldOfView);
    }

    /// <summary>
    /// Also marks the language buttons, not only the tabs. The label colour changes along with the
    /// background; a missing button, picture or label is skipped.
    /// </summary>
    static void MarkTab(Button? tab, bool selected)
    {
        if (tab?.TargetGraphic is Picture p) p.Color = selected ? UiTheme.Accent : UiTheme.Secondary;
        if (tab is not null && UiFactory.LabelOf(tab) is { } label) label.Color = selected ? UiTheme.AccentText : UiTheme.Text;
    }

    /// <summary>
    /// With no options object the change is dropped, and the slider goes back to 1 the next time
    /// the window is shown.
    /// </summary>
    public void OnChangedMusicVolume(float value) { if (Game.Options is { } o) o.MusicVolume = value; }
    public void OnChangedSoundVolume(float value) { if (Game.Options is { } o) o.SoundVolume = value; }
    public void OnChangedSensitiveAim(float value) => Game.PlayerSession.AimingSensitivityMultiplifier = value;
    public void OnChangedQuality(float value) => Game.SettingsSession.QualityLevel = (int)value;
    /// <summary>
    /// The cast cuts off any fraction and the clamp keeps the index inside the array: 2.0 gives
    /// index 2 and so mode 4, while 7 would be held to index 3, mode 8.
    /// </summary>
    public void OnChangedAntialiasing(float value)
        => Game.SettingsSession.AntialiasingMode = AntialiasingSteps[Math.Clamp((int)value, 0, AntialiasingSteps.Length - 1)];
    public void OnToggleShowFPS(bool value) => Game.SettingsSession.ShowFPS = value;
    public void OnToggleInvertY(bool value) => Game.SettingsSession.InvertY = value;
    public void OnChangedStickSensitivity(float value) => Game.SettingsSession.StickSensitivity = value;
    public void OnToggleStickInvertY(bool value) => Game.SettingsSession.StickInvertY = value;
    public void OnToggleAutomaticFire(bool value) => Game.SettingsSession.AutomaticFire = value;
    public void OnTogglePersonalisedAds(bool value) => AdsConsent.Set(value);
    /// <summary>
    /// The positions 0 to 2 are cast directly to DisplayMode, so its values must keep the order
    /// that DisplayModeName uses: windowed, borderless, fullscreen.
    /// </summary>
    public void OnChangedDisplayMode(float value) => Game.SettingsSession.DisplayMode = (DisplayMode)Math.Clamp((int)value, 0, 2);
    public void OnToggleVerticalSync(bool value) => Game.SettingsSession.VerticalSync = value;
    /// <summary>
    /// The slider value is a position in Display.FrameCaps; the frame rate stored there is what
    /// goes into the settings.
    /// </summary>
    public void OnChangedFrameCap(float value) => Game.SettingsSession.FrameCap = Display.FrameCaps[Math.Clamp((int)value, 0, Display.FrameCaps.Length - 1)];
    public void OnChangedFieldOfView(float value) => Game.SettingsSession.FieldOfView = value;

    public void ChangeLanguageUS() => SetLanguage("english");
    public void ChangeLanguageRU() => SetLanguage("russian");
    public void ChangeLanguageES() => SetLanguage("spanish");

    /// <summary>
    /// The language has to change first, since the buttons and slider texts below are made from the
    /// current one. Setting each slider to its own value rewrites its text without calling the
    /// handler. The field of view is left out, as its text is a number and a degree sign.
    /// </summary>
    void SetLanguage(string name)
    {
        Game.Localization?.SetSystemLanguage(name);
        RefreshLanguageButtons();
        // the values that are words ("Medium", "Off") are written by the sliders, not by translated labels
        m_qualitySlider?.SetValueWithoutNotify(m_qualitySlider.Value);
        m_antialiasingSlider?.SetValueWithoutNotify(m_antialiasingSlider.Value);
        m_displayModeSlider?.SetValueWithoutNotify(m_displayModeSlider.Value);
        m_frameCapSlider?.SetValueWithoutNotify(m_frameCapSlider.Value);
    }

    void RefreshLanguageButtons()
    {
        // Without localization this is null, matches none of the names, and leaves all three
        // buttons unmarked. The names compared must be the same ones the ChangeLanguage methods
        // pass.
        var current = Game.Localization?.Language.key;
        MarkTab(m_languageUSBtn, current == "english");
        MarkTab(m_languageRUBtn, current == "russian");
        MarkTab(m_languageESBtn, current == "spanish");
    }

    public static WindowSettings Create(Transform parent)
    {
        var w = UiKit.Panel<WindowSettings>(nameof(WindowSettings), parent);
        w.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(w, "settings_title", new Vector2(1040, 930)).Transform;

        w.m_generalTabBtn = TabButton(nameof(m_generalTabBtn), panel, "settings_tab_general", 0, w.OnShowGeneralSettingsTab);
        w.m_graphicsTabBtn = TabButton(nameof(m_graphicsTabBtn), panel, "settings_tab_graphics", 1, w.OnShowGraphicsSettingsTab);
        w.m_displayTabBtn = TabButton(nameof(m_displayTabBtn), panel, "settings_tab_display", 2, w.OnShowDisplaySettingsTab);
        w.m_controlsTabBtn = TabButton(nameof(m_controlsTabBtn), panel, "settings_tab_controls", 3, w.OnShowControlsSettingsTab);
        w.m_keysTabBtn = TabButton(nameof(m_keysTabBtn), panel, "settings_tab_keys", 4, w.OnShowKeysSettingsTab);

        // Each page is an element with the same margins, so the pages overlap and only one may be
        // active. This one is left active; the others are switched off once built.
        var general = UiFactory.Element(nameof(m_rootGeneralTab), panel);
        general.Stretch(60, 262, 60, 140);
        w.m_rootGeneralTab = general.Owner;
        w.m_musicVolumeSlider = SettingsSlider.Create(nameof(m_musicVolumeSlider), general.Transform, "settings_music_volume", 0, 0f, 1f, false, w.OnChangedMusicVolume, SettingsSlider.Percent);
        w.m_soundVolumeSlider = SettingsSlider.Create(nameof(m_soundVolumeSlider), general.Transform, "settings_sound_volume", 1, 0f, 1f, false, w.OnChangedSoundVolume, SettingsSlider.Percent);

        var languageLabel = UiKit.Label("LanguageLabel", general.Transform, "settings_language");
        languageLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0, SettingsSlider.RowY(LanguageRow)), new Vector2(300, 64), new Vector2(0f, 0.5f));
        // The names are written out in their own language, where the tab buttons pass translation
        // keys, so they read the same whichever language is chosen.
        w.m_languageUSBtn = LanguageButton(nameof(m_languageUSBtn), general.Transform, "English", 0, w.ChangeLanguageUS);
        w.m_languageRUBtn = LanguageButton(nameof(m_languageRUBtn), general.Transform, "Русский", 1, w.ChangeLanguageRU);
        w.m_languageESBtn = LanguageButton(nameof(m_languageESBtn), general.Transform, "Español", 2, w.ChangeLanguageES);
        w.m_personalisedAdsToggle = SettingsToggle.Create(nameof(m_personalisedAdsToggle), general.Transform, "settings_personalised_ads", LanguageRow + 1, w.OnTogglePersonalisedAds);

        var graphics = UiFactory.Element(nameof(m_rootGraphicsTab), panel);
        graphics.Stretch(60, 262, 60, 140);
        w.m_rootGraphicsTab = graphics.Owner;
        w.m_qualitySlider = SettingsSlider.Create(nameof(m_qualitySlider), graphics.Transform, "settings_quality", 0, 0f, GraphicsSettings.QualityLevels - 1, true, w.OnChangedQuality, QualityName);
        // The slider runs over positions 0 to 3, and the label turns them into words: 0 gives the
        // translated "off", 1 gives "2x", 3 gives "8x".
        w.m_antialiasingSlider = SettingsSlider.Create(nameof(m_antialiasingSlider), graphics.Transform, "settings_antialiasing", 1, 0f, AntialiasingSteps.Length - 1, true, w.OnChangedAntialiasing,
            v => (int)v == 0 ? Game.Localization?.Get("antialiasing_off") ?? "Off" : AntialiasingSteps[Math.Clamp((int)v, 0, 3)] + "x");
        w.m_showFPSToggle = SettingsToggle.Create(nameof(m_showFPSToggle), graphics.Transform, "settings_show_fps", 2, w.OnToggleShowFPS);
        graphics.Owner.SetActive(false);

        var display = UiFactory.Element(nameof(m_rootDisplayTab), panel);
        display.Stretch(60, 262, 60, 140);
        w.m_rootDisplayTab = display.Owner;
        w.m_displayModeSlider = SettingsSlider.Create(nameof(m_displayModeSlider), display.Transform, "settings_display_mode", 0, 0f, 2f, true, w.OnChangedDisplayMode, DisplayModeName);
        w.m_verticalSyncToggle = SettingsToggle.Create(nameof(m_verticalSyncToggle), display.Transform, "settings_vertical_sync", 1, w.OnToggleVerticalSync);
        w.m_frameCapSlider = SettingsSlider.Create(nameof(m_frameCapSlider), display.Transform, "settings_frame_cap", 2, 0f, Display.FrameCaps.Length - 1, true, w.OnChangedFrameCap, FrameCapName);
        // The limits come from SettingsSession, so the slider cannot offer a range other than the
        // one declared there.
        w.m_fieldOfViewSlider = SettingsSlider.Create(nameof(m_fieldOfViewSlider), display.Transform, "settings_field_of_view", 3,
            SettingsSession.MinFieldOfView, SettingsSession.MaxFieldOfView, true, w.OnChangedFieldOfView, v => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture) + "°");
        display.Owner.SetActive(false);

        var controls = UiFactory.Element(nameof(m_rootControlsTab), panel);
        controls.Stretch(60, 262, 60, 140);
        w.m_rootControlsTab = controls.Owner;
        // The x in the format is a plain character, so 1.5 is shown as "1.5x"; the invariant
        // culture keeps the decimal point in every language.
        w.m_aimingSensitivitySlider = SettingsSlider.Create(nameof(m_aimingSensitivitySlider), controls.Transform, "settings_aiming_sensitivity", 0, 0.3f, 3f, false, w.OnChangedSensitiveAim, v => v.ToString("0.0x", System.Globalization.CultureInfo.InvariantCulture));
        w.m_invertYToggle = SettingsToggle.Create(nameof(m_invertYToggle), controls.Transform, "settings_invert_y", 1, w.OnToggleInvertY);
        w.m_automaticFireToggle = SettingsToggle.Create(nameof(m_automaticFireToggle), controls.Transform, "settings_automatic_fire", 2, w.OnToggleAutomaticFire);
        w.m_stickSensitivitySlider = SettingsSlider.Create(nameof(m_stickSensitivitySlider), controls.Transform, "settings_stick_sensitivity", 3, 0.3f, 3f, false, w.OnChangedStickSensitivity, v => v.ToString("0.0x", System.Globalization.CultureInfo.InvariantCulture));
        w.m_stickInvertYToggle = SettingsToggle.Create(nameof(m_stickInvertYToggle), controls.Transform, "settings_stick_invert_y", 4, w.OnToggleStickInvertY);
        controls.Owner.SetActive(false);

        var keys = UiFactory.Element(nameof(m_rootKeysTab), panel);
        keys.Stretch(60, 262, 60, 140);
        w.m_rootKeysTab = keys.Owner;
        w.m_keysPage = SettingsKeysPage.Create(keys.Transform);
        keys.Owner.SetActive(false);

        w.m_closeBtn = UiKit.Button(nameof(m_closeBtn), panel, "close_btn", w.Hide);
        w.DefaultButton = w.m_closeBtn;
        UiKit.Place(w.m_closeBtn, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(360, 84));
        return w;
    }

    /// <summary>
    /// Rows 0 and 1 belong to the volume sliders. The label and the three buttons share this row,
    /// and the advertisement toggle takes the next, so moving it shifts them together.
    /// </summary>
    const int LanguageRow = 2;

    static string DisplayModeName(float v) => Game.Localization?.Get((int)v switch { 0 => "display_windowed", 1 => "display_borderless", _ => "display_fullscreen" }) ?? v.ToString();

    /// <summary>
    /// A cap of 0 stands for no limit and is shown as a word; other caps are shown as numbers.
    /// </summary>
    static string FrameCapName(float v)
    {
        int cap = Display.FrameCaps[Math.Clamp((int)v, 0, Display.FrameCaps.Length - 1)];
        return cap == 0 ? Game.Localization?.Get("frame_cap_none") ?? "None" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static Button TabButton(string name, Transform panel, string key, int index, Action onClick)
    {
        var b = UiKit.Button(name, panel, key, onClick, ButtonLook.Secondary);
        // Five tabs get 920 / 5 = 184 each; the limit of 232 takes effect only with three tabs or
        // fewer. Offsets count from the middle tab: index 0 lands at (0 - 2) * 184 = -368, index 2
        // at 0, index 4 at 368. Taking 12 off the width leaves the gap between neighbours.
        float step = MathF.Min(232f, 920f / TabCount);
        UiKit.Place(b, new Vector2(0.5f, 0f), new Vector2((index - (TabCount - 1) * 0.5f) * step, 150), new Vector2(step - 12f, 72));
        return b;
    }

    /// <summary>
    /// Levels from 2 upwards read as high, so a fourth quality level would need a name of its own
    /// here.
    /// </summary>
    static string QualityName(float v) => Game.Localization?.Get((int)v switch { 0 => "quality_low", 1 => "quality_medium", _ => "quality_high" }) ?? v.ToString();

    static Button LanguageButton(string name, Transform parent, string text, int index, Action onClick)
    {
        var b = UiFactory.Button(name, parent, text, ButtonLook.Secondary, onClick);
        // The button is made through UiFactory rather than UiKit, and the click sound is attached
        // here by hand.
        b.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        // Placed from the right edge inwards: index 2 sits at 0, index 1 at -190 and index 0 at
        // -380. With a width of 176, that leaves 14 between buttons.
        b.Owner.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-(2 - index) * 190, SettingsSlider.RowY(LanguageRow)), new Vector2(176, 64), new Vector2(1f, 0.5f));
        return b;
    }
}
