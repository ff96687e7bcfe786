/*
 * Holds the game's settings as serialized fields with built-in defaults, which other code reads
 * mostly through get-only properties. The player's template and avatar are stored as asset paths
 * and loaded on the first read of their properties.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The game's tunable values: fuel, money, experience, trader refresh, free fuel, the player's
/// template and avatar.</summary>
public class GameConfig : AppConfig
{
    /// <summary>
    /// Only the initial value of m_xpLevelStep; a value assigned afterwards, as by deserialization,
    /// replaces it.
    /// </summary>
    public const int DefaultXPLevelStep = 72;
    public const float DefaultMaxGazolineLiters = 50;

    [SerializeField] protected int m_periodAssortimentUpdateInMinutes = 60;
    [SerializeField] protected string m_playerNameKey = "";
    [SerializeField] protected float m_maxGazolineLiters = DefaultMaxGazolineLiters;
    public int InitialMoney = 500;
    /// <summary>The address the connection check probes (any reliable address that answers a plain GET).</summary>
    public string ConnectionTestUrl = DefaultConnectionTestUrl;
    public const string DefaultConnectionTestUrl = "https://connectivitycheck.gstatic.com/generate_204";
    [SerializeField, AssetPath.Attribute(typeof(SceneObject))] protected string m_PlayerTemplate = "";
    /// <summary>
    /// Run-time cache for the object loaded from m_PlayerTemplate; only the path is serialized.
    /// </summary>
    [NonSerialized] protected SceneObject? m_playerTemplateObject;
    [SerializeField, AssetPath.Attribute(typeof(object))] protected string m_PlayerAvatar = "";
    [NonSerialized] protected object? m_playerAvatarSprite;
    [SerializeField] protected int m_exchangeRatioFromGold = 20;
    [SerializeField] protected int m_adsGazolineReward = 15;
    [SerializeField] protected float m_maxFreeGazolineLiters = 50;
    [SerializeField] protected int m_freeGazolineEveryMinutes = 60;
    [SerializeField] protected float m_fadeoutTimer = 4;
    [SerializeField] protected int m_xpLevelStep = DefaultXPLevelStep;

    public int PeriodAssortimentUpdateInMinutes => m_periodAssortimentUpdateInMinutes;
    public string PlayerNameKey => m_playerNameKey;
    /// <summary>
    /// Looked up on each read, so it is not tied to the language of the first one. Without a
    /// localization, or when it returns null, the key itself is the name.
    /// </summary>
    public string PlayerName => Game.Localization?.Get(m_playerNameKey) ?? m_playerNameKey;
    public float MaxGazolineLiters => m_maxGazolineLiters;
    /// <summary>
    /// A load that returns null is not remembered, so the next read tries again. Once loaded, the
    /// same object is returned even if the path changes.
    /// </summary>
    public SceneObject? PlayerTemplate => m_playerTemplateObject ??= AssetPath.Load<SceneObject>(m_PlayerTemplate);
    public object? PlayerAvatar => m_playerAvatarSprite ??= AssetPath.Load<object>(m_PlayerAvatar);
    public int ExchangeRatioGold => m_exchangeRatioFromGold;
    public int AdsGazolineReward => m_adsGazolineReward;
    public float MaxFreeGazolineLiters => m_maxFreeGazolineLiters;
    public int FreeGazolineEveryMinutes => m_freeGazolineEveryMinutes;
    public float FadeoutTimer => m_fadeoutTimer;
    public int XPLevelStep => m_xpLevelStep;
}
