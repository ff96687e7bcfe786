/*
 * Builds a modal consent dialog in code and ties it to the shared options record. Create lays out
 * the backdrop, panel, texts and buttons; the instance methods then reach those controls only by
 * their name constants, searching below root. OnAwake applies the current options and subscribes
 * to their changes, Start wires the buttons, and OnDestroy unsubscribes. A choice travels from a
 * button through SetConsent into the options record, while UpdateOptions goes the other way and
 * turns the record's state into showing or hiding.
 */
using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Asks once whether advertisements may use the device's data. It shows itself whenever the stored answer
/// is a pending request, records the choice in the options record and hides; the advertising module starts on the
/// answer.</summary>
public class WindowAdsConsent : WindowBase, IAwake
{
    /// <summary>
    /// One set of the window's five texts. The same shape carries either finished wording or
    /// localization keys, so both static sets must fill the same fields.
    /// </summary>
    public struct Content
    {
        public string Title;
        public string Main;
        public string Agree;
        public string Accept;
        public string Denied;

        /// <summary>
        /// Starting texts for Create, shown when there is no localization service or it returns
        /// null for a key.
        /// </summary>
        public static readonly Content English = new()
        {
            Title = "Personalize Your Ad Experience",
            Main = "We inform you that advertisements for third-party products or services are displayed within our game. It is possible that these ads displayed within our game will be customized to your personal preferences and behavior. In this case, your device data collected by us through your use of our game will be shared with and analyzed by the advertising media publishers with whom we cooperate. The analysis of these data will allow us to display ads customized to your needs and preferences.\n\nIf you do not want to receive personalized advertisements, please click the 'DISAGREE' button. You will still see ads, but they may not be as relevant to your interests.",
            Agree = "By agreeing, you confirm that you are over the age of 16 and would like a personalized ad experience.",
            Accept = "AGREE",
            Denied = "DISAGREE",
        };

        /// <summary>
        /// Holds keys, not wording: Create pairs each with its English text, whereas SetContent
        /// would display the keys as they stand.
        /// </summary>
        public static readonly Content LocalizationKeys = new()
        {
            Title = "ads_consent_title",
            Main = "ads_consent_main",
            Agree = "ads_consent_agree",
            Accept = "ads_consent_accept",
            Denied = "ads_consent_denied",
        };
    }

    /// <summary>
    /// These names are the contract between Create and the lookups by Find; renaming a control on
    /// one side only leaves its text unset or its button without a listener.
    /// </summary>
    public const string TitleName = "TitleText";
    public const string MainName = "MainText";
    public const string AgreeName = "AgreeText";
    public const string AcceptName = "AcceptButton";
    public const string DeniedName = "DeniedButton";
    public const string PrivacyName = "PrivacyButton";
    public const string PrivacyKey = "ads_consent_privacy";

    /// <summary>
    /// Where name lookups begin. Create sets it to the panel; otherwise Start takes the window's
    /// own RectTransform, and until then Find searches from the window's transform.
    /// </summary>
    public RectTransform? root;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that OnAwake added.
    /// </summary>
    Action<DataOptions>? _onOptions;

    public void OnAwake()
    {
        if (Game.Options is { } options) UpdateOptions(options);
        _onOptions ??= UpdateOptions;
        // Removing before adding keeps a single subscription even if the window is woken more than
        // once.
        Game.Application.OnChangeOptions -= _onOptions;
        Game.Application.OnChangeOptions += _onOptions;
    }

    protected override void Start()
    {
        root ??= GetComponent<RectTransform>();
        SetButtonEvents();
        // the policy link only makes sense where an address is configured
        if (Find(PrivacyName) is { } privacy) privacy.Owner.SetActive(PrivacyAddress().Length > 0);
    }

    protected override void OnDestroy()
    {
        if (_onOptions is not null) Game.Application.OnChangeOptions -= _onOptions;
    }

    /// <summary>
    /// Request shows the window; Granted or Denied hides it, but only while it is active. Any other
    /// state, such as Unknow, leaves it as it is.
    /// </summary>
    public void UpdateOptions(DataOptions options)
    {
        if (options.PrivacyDataConsent == PrivacyDataConsent.Request) Show();
        // answered somewhere else meanwhile (the settings, a developer's command): the question is settled
        else if (options.PrivacyDataConsent is PrivacyDataConsent.Granted or PrivacyDataConsent.Denied && Owner.ActiveSelf) Hide();
    }

    /// <summary>
    /// Every call adds listeners again, so Start calls it once. A control that is missing is
    /// skipped without a log entry.
    /// </summary>
    public virtual void SetButtonEvents()
    {
        Find(AcceptName)?.Owner.GetComponentInChildren<Button>(true)?.OnClick.AddListener(() => SetConsent(true));
        Find(DeniedName)?.Owner.GetComponentInChildren<Button>(true)?.OnClick.AddListener(() => SetConsent(false));
        Find(PrivacyName)?.Owner.GetComponentInChildren<Button>(true)?.OnClick.AddListener(OpenPrivacy);
    }

    public void SetConsent(bool value)
    {
        var options = Game.Options;
        if (options is not null) options.PrivacyDataConsent = value ? PrivacyDataConsent.Granted : PrivacyDataConsent.Denied;
        // Hides directly, so the window closes even when there is no options record to store the
        // answer in.
        Hide();
    }

    /// <summary>Opens the privacy policy; the address comes from the application's configuration only.</summary>
    public void OpenPrivacy()
    {
        var url = PrivacyAddress();
        if (url.Length == 0)
        {
            // Start hides the button when there is no usable address, so this branch mainly
            // answers direct calls.
            Log.Warning("[WindowAdsConsent] no privacy policy address is configured");
            return;
        }
        Engine.Application.OpenUrl(url);
    }

    /// <summary>
    /// Gives the configured address only if it is absolute with an http or https scheme, otherwise
    /// an empty string, never null. A value with no scheme, or an ftp one, therefore counts as not
    /// configured.
    /// </summary>
    static string PrivacyAddress()
    {
        var url = Game.Get<AppConfig>()?.PrivacyUrl ?? "";
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? url : "";
    }

    public void SetContent(Content content)
    {
        SetText(TitleName, content.Title);
        SetText(MainName, content.Main);
        SetText(AgreeName, content.Agree);
        SetText(AcceptName, content.Accept);
        SetText(DeniedName, content.Denied);
    }

    /// <summary>
    /// The label may sit on the named control or below it, which lets button captions be set the
    /// same way. A miss is logged and returns, so SetContent still sets the remaining texts.
    /// </summary>
    void SetText(string name, string text)
    {
        var control = Find(name);
        if (control is null) { Log.Error("Not found object for text: " + text); return; }
        var label = control.Owner.GetComponentInChildren<Text>(true);
        if (label is null) { Log.Error("Text dont set: " + text); return; }
        label.Value = text;
    }

    Transform? Find(string name) => (root is not null ? root.Transform : Transform).FindDeep(name);

    /// <summary>Builds the window with its controls in their English texts, each following the language.</summary>
    public static WindowAdsConsent Create(Transform parent)
    {
        var rt = UiFactory.Element(nameof(WindowAdsConsent), parent);
        var window = rt.Owner.AddComponent<WindowAdsConsent>();
        var dim = UiFactory.Picture("Backdrop", rt.Transform, UiTheme.Overlay);
        dim.PointerTarget = true;
        // opaque: a long text to be read in full, over a loading screen whose title and button would show through
        var panel = UiFactory.Panel("Panel", rt.Transform, Rgba.FromBytes(34, 38, 46, 255));
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1240, 860));
        // Assigned here so that the ??= in Start keeps the panel as the search root.
        window.root = panel.RectTransform;
        var english = Content.English;
        var keys = Content.LocalizationKeys;
        var p = panel.Transform;

        var title = Label(TitleName, p, english.Title, keys.Title, UiTheme.HeadingSize, bold: true, TextAnchor.MiddleCenter, UiTheme.Text);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(1160, 72));
        var rule = UiFactory.Picture("Rule", p, UiTheme.Accent);
        rule.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 114), new Vector2(120, 4));

        var main = Label(MainName, p, english.Main, keys.Main, UiTheme.BodySize - 2f, bold: false, TextAnchor.UpperLeft, UiTheme.Text);
        main.Wrap = true;
        // The box is fixed while translations vary in length, so text that is too long shrinks
        // instead of spilling over the line below.
        main.Overflow = TextOverflow.Shrink;
        // Offsets run down from the panel's top edge: 144 plus a height of 400 ends at 544,
        // leaving 16 before the agreement line at 560. Changing one height means moving what
        // follows.
        main.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 144), new Vector2(1120, 400), new Vector2(0.5f, 0f));

        var agree = Label(AgreeName, p, english.Agree, keys.Agree, UiTheme.SmallSize, bold: true, TextAnchor.MiddleCenter, UiTheme.TextDim);
        agree.Wrap = true;
        agree.Overflow = TextOverflow.Shrink;
        agree.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(1120, 80), new Vector2(0.5f, 0f));

        var accept = ButtonControl(AcceptName, p, english.Accept, keys.Accept, ButtonLook.Primary);
        // Accept and deny sit 400 apart and are 340 wide, which leaves a gap of 60 between them.
        accept.Owner.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-200, -110), new Vector2(340, 96));
        var denied = ButtonControl(DeniedName, p, english.Denied, keys.Denied, ButtonLook.Secondary);
        denied.Owner.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(200, -110), new Vector2(340, 96));
        // This caption is not part of Content, so SetContent never changes it.
        var privacy = ButtonControl(PrivacyName, p, "Privacy policy", PrivacyKey, ButtonLook.Secondary);
        privacy.Owner.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(300, 48));
        return window;
    }

    /// <summary>
    /// Sets the text for the current language at once and attaches Localize with the key for later
    /// language changes.
    /// </summary>
    static Text Label(string name, Transform parent, string english, string key, float size, bool bold, TextAnchor alignment, Rgba color)
    {
        var text = UiFactory.Label(name, parent, Game.Localization?.Get(key) ?? english, size, alignment, bold, color);
        text.Owner.AddComponent<Localize>().key = key;
        return text;
    }

    static Button ButtonControl(string name, Transform parent, string english, string key, ButtonLook look)
    {
        var button = UiFactory.Button(name, parent, Game.Localization?.Get(key) ?? english, look);
        // Localize goes on the caption's own object, not the button's; a button without a caption
        // is returned unlocalized.
        if (UiFactory.LabelOf(button) is { } label) label.Owner.AddComponent<Localize>().key = key;
        return button;
    }
}
