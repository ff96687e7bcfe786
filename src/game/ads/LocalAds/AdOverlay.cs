namespace Sources.LocalAds;

/// <summary>The full-screen advertisement that is on screen: which kind, how long it has run and what the player
/// may do with it now.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdType type, AdCreative creative, float duration, float endCard)
    {
        Type = type;
        Creative = creative;
        Duration = duration;
        EndCard = endCard;
    }

    public AdType Type { get; }
    public AdCreative Creative { get; }

    /// <summary>Seconds of real time since it appeared.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Interstitial: seconds until it can be closed. Rewarded: seconds it must run to count as watched.</summary>
    public float Duration { get; }

    /// <summary>Rewarded: seconds its end card stays after it was watched. Interstitial: seconds after it can be
    /// closed before it closes itself.</summary>
    internal float EndCard { get; }

    /// <summary>An interstitial's whole seconds left before it closes itself, once it can be closed.</summary>
    public int SecondsToAutoClose => Math.Max(0, (int)MathF.Ceiling(Duration + EndCard - Elapsed - 1e-4f));

    /// <summary>A rewarded advertisement has run to its end.</summary>
    public bool Watched { get; internal set; }

    /// <summary>Share of <see cref="Duration"/> that has run, 0..1.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    /// <summary>Whole seconds left of <see cref="Duration"/>, rounded up.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed - 1e-4f));

    /// <summary>An interstitial can be closed after its countdown; a rewarded one at any moment (before its end it
    /// then fails to complete).</summary>
    public bool CanClose => Type != AdType.Interstitial || Elapsed >= Duration;
}
