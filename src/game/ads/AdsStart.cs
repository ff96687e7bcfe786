using Engine;

namespace Sources;

/// <summary>When the game's advertising starts. By itself it starts the first time play begins; the tutorial
/// holds it instead while it runs:
/// <list type="bullet">
/// <item>the tutorial calls <see cref="HoldForTutorial"/> when it wakes, before play begins, if it is not complete;</item>
/// <item>once complete it calls <see cref="Begin"/> (which is <see cref="MediationAdsNetwork.Init"/> on the one
/// adapter, made if missing), and advertising starts at that moment.</item>
/// </list>
/// Until advertising has started nothing is ready, so every offer that depends on it stays disabled.</summary>
public static class AdsStart
{
    /// <summary>True while the tutorial keeps advertising from starting.</summary>
    public static bool HeldByTutorial { get; private set; }

    /// <summary>True once the adapter has connected to the SDK.</summary>
    public static bool Started => MediationAdsNetwork.Instance is { Manager: not null };

    /// <summary>Keeps advertising from starting when play begins, until <see cref="Begin"/>.</summary>
    public static void HoldForTutorial() => HeldByTutorial = true;

    /// <summary>Starts advertising now and drops the tutorial's hold. False when it had started already.</summary>
    public static bool Begin()
    {
        HeldByTutorial = false;
        var adapter = AdsBootstrap.EnsureAdapter();
        if (adapter.Manager is not null) return false;
        Log.Info("[AdsStart] advertising starts");
        adapter.Init();
        return true;
    }

    /// <summary>Play has begun: start advertising unless the tutorial holds it or it has started.</summary>
    public static void OnPlayBegins()
    {
        if (HeldByTutorial || Started) return;
        Begin();
    }

    public static void ResetForTests()
    {
        HeldByTutorial = false;
        AdsConsent.ResetForTests();
        InterstitialPacing.ResetForTests();
    }
}

/// <summary>Starts the game's advertising the first time the gameplay state reaches play (see <see cref="AdsStart"/>),
/// and puts the consent question at launch while it has no answer (see <see cref="AdsConsent"/>). Lives on the
/// game's object of the first scene, beside the adapter.</summary>
public sealed class AdsStarter : Component
{
    protected override void Start() => AdsConsent.AskIfUnanswered();

    protected override void OnEnable()
    {
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
    }

    protected override void OnDisable() => Game.OnChangeGameState -= OnChangeGameState;

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state != Gameplay.e_GameState.GAMEPLAY_PROCESS) return;
        AdsStart.OnPlayBegins();
        if (AdsStart.Started) Game.OnChangeGameState -= OnChangeGameState;
    }
}
