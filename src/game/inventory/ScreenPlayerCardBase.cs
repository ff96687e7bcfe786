/*
 * Keeps the player's card in step with the game for the screens that derive from it. A derived
 * screen calls SubscribeCard(true) and FillCard when shown and SubscribeCard(false) when hidden.
 * FillCard pushes the current values through the same OnUpdate methods that the notifications
 * call, so both paths format alike. A layout may leave out any widget: its field stays null and
 * its update is skipped.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A screen with the player's card: portrait, name, health, level, experience, money and extra money,
/// kept up to date from the hub's notifications while the screen is shown.</summary>
public abstract class ScreenPlayerCardBase : ScreenBase
{
    public Text? m_playerName, m_PlayerHP, m_playerLevel, m_levelXp, m_moneyValue, m_extraMoneyValue;
    public Picture? m_playerAvatar, m_heartIconFilled;
    public Slider? m_xpProgress;
    /// <summary>
    /// When set, the derived screens turn the player's camera off as they show; their OnHide turns
    /// it on regardless.
    /// </summary>
    public bool _offMainCam = true;
    bool m_cardSubscribed;

    /// <summary>Whether the card shows health (the trade screen has none).</summary>
    protected virtual bool ShowsHealth => true;

    /// <summary>
    /// Calls must be paired, since a handler left on Game's events would keep a hidden screen
    /// updating. Health is removed even where ShowsHealth is false, as removing a handler that was
    /// not added does nothing.
    /// </summary>
    protected void SubscribeCard(bool on)
    {
        if (on == m_cardSubscribed) return;
        m_cardSubscribed = on;
        Game.OnChangePlayerHP -= OnUpdatePlayerHP;
        Game.OnChangePlayerLevel -= OnUpdatePlayerLevel;
        Game.OnChangeXP -= OnUpdateXP;
        Game.OnChangeMoney -= OnUpdateMoney;
        Game.OnChangeExtraMoney -= OnUpdateExtraMoney;
        if (!on) return;
        if (ShowsHealth) Game.OnChangePlayerHP += OnUpdatePlayerHP;
        Game.OnChangePlayerLevel += OnUpdatePlayerLevel;
        Game.OnChangeXP += OnUpdateXP;
        Game.OnChangeMoney += OnUpdateMoney;
        Game.OnChangeExtraMoney += OnUpdateExtraMoney;
    }

    protected void FillCard()
    {
        OnUpdatePlayerAvatar();
        OnUpdatePlayerName();
        // The live player's health is preferred; the session's value stands in when there is no
        // controller.
        if (ShowsHealth) OnUpdatePlayerHP((int)MathF.Round(Game.PlayerController?.HP ?? Game.PlayerSession.HP));
        var session = Game.PlayerSession;
        OnUpdatePlayerLevel(session.PlayerLevel);
        OnUpdateXP(session.CurrentPlayerLevelXP, session.LevelUpValueXP);
        OnUpdateMoney(session.Money);
        OnUpdateExtraMoney(session.ExtraMoney);
    }

    public void OnUpdatePlayerHP(int hp)
    {
        if (m_PlayerHP is not null) m_PlayerHP.Value = hp.ToString();
        // The heart is full at 100 health, so 45 fills 0.45 of it.
        if (m_heartIconFilled is not null) m_heartIconFilled.FillAmount = hp / 100f;
    }

    public void OnUpdatePlayerLevel(int level)
    {
        if (m_playerLevel is not null) m_playerLevel.Value = Word("trade_level") + " " + level;
    }

    public void OnUpdateXP(int currentXP, int targetXP)
    {
        if (m_levelXp is not null) m_levelXp.Value = string.Format("{0}/{1}", currentXP, targetXP);
        if (m_xpProgress is null) return;
        // At least 1, so a target of 0 does not leave the bar with an empty range. The maximum is
        // set before the value, which belongs to the new range.
        m_xpProgress.MaxValue = Math.Max(1, targetXP);
        m_xpProgress.SetValueWithoutNotify(currentXP);
    }

    /// <summary>
    /// An override should call the base method or the label goes stale; ScreenStore does so and
    /// then resets its exchange slider.
    /// </summary>
    public virtual void OnUpdateMoney(int count)
    {
        if (m_moneyValue is not null) m_moneyValue.Value = count.ToString();
    }

    public virtual void OnUpdateExtraMoney(int count)
    {
        if (m_extraMoneyValue is not null) m_extraMoneyValue.Value = count.ToString();
    }

    public void OnUpdatePlayerName()
    {
        var name = Game.Config?.PlayerName ?? "";
        if (m_playerName is not null) m_playerName.Value = name;
        ShowInitial(m_playerAvatar, name);
    }

    /// <summary>The avatar's letter is the name's first, in the language shown ("S" for Survivor, "В" for Выживший).</summary>
    public static void ShowInitial(Component? avatar, string name)
    {
        // An empty name clears the letter, as slicing it would throw.
        if (avatar?.Owner.GetComponentInChildren<Text>() is { } initial) initial.Value = name.Length > 0 ? name[..1] : "";
    }

    public void OnUpdatePlayerAvatar()
    {
        if (m_playerAvatar is not null && Game.Config?.PlayerAvatar is Texture avatar) m_playerAvatar.Texture = avatar;
    }

    public void OnAddMoney(int count) => Game.PlayerSession.Money += count;
    public void OnAddExtraMoney(int count) => Game.PlayerSession.ExtraMoney += count;

    /// <summary>
    /// Falls back to the key itself when there is no text for it.
    /// </summary>
    protected static string Word(string key) => Game.Localization?.Get(key) ?? key;
}
