using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>The base of every screen and window: shows and hides its panel with its "Show", "Hide" and
/// "Active" clips on real time (so panels animate in a pause), ignores the pointer while it animates,
/// plays its opening sound and fits itself into the display's safe area.</summary>
public class GameUiComponent : Component, IGameUiComponent
{
    public const string ShowClipName = "Show";
    public const string HideClipName = "Hide";
    public const string ActiveClipName = "Active";

    public bool _useDefaultClips = true;
    public UiAnimationClip? ClipShow;
    public UiAnimationClip? ClipHide;
    public UiAnimationClip? ClipActive;
    public bool IgnoreSaveArea;
    public string OpenSoundEffect = "";
    /// <summary>Heard when a window that sounded on opening closes; a moment late, so that the click of the
    /// button that closed it is not dropped for it.</summary>
    public string CloseSoundEffect = "ui_close";
    /// <summary>What Enter presses while this is the top-most layer (Start, OK, the focused answer); none: Enter
    /// does nothing here.</summary>
    public Button? DefaultButton;
    protected UiClipPlayer? _animation;
    protected Routine? _animationRoutine;
    protected UiGroup? _canvas;
    bool _initialized;

    public UiGroup Canvas { get { AnimationInitialize(); return _canvas!; } }
    public UiClipPlayer Animation { get { AnimationInitialize(); return _animation!; } }
    /// <summary>True while a show, hide or active animation runs.</summary>
    public bool IsAnimating => _animationRoutine is not null;

    protected override void Awake() => AnimationInitialize();

    /// <summary>
    /// Awake, Show, Hide and the two properties all call this, so whichever comes first does the
    /// work. The clips are chosen here once: the panel's own, else the module's default if allowed,
    /// else none; changing the clip fields later has no effect.
    /// </summary>
    public void AnimationInitialize()
    {
        if (_initialized) return;
        _initialized = true;
        _animation = Owner.GetComponent<UiClipPlayer>() ?? Owner.AddComponent<UiClipPlayer>();
        _animation.Enabled = false;
        _canvas = Owner.GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        if (Owner.GetComponent<RectTransform>() is null) Owner.AddComponent<RectTransform>().Stretch();
        var module = Owner.GetComponentInParent<GameModuleUI>();
        var show = ClipShow ?? (_useDefaultClips ? module?.ClipShow : null);
        var hide = ClipHide ?? (_useDefaultClips ? module?.ClipHide : null);
        if (show is not null) _animation.AddClip(show, ShowClipName);
        if (hide is not null) _animation.AddClip(hide, HideClipName);
        if (ClipActive is not null) _animation.AddClip(ClipActive, ActiveClipName);
    }

    public virtual void Show()
    {
        AnimationInitialize();
        Owner.SetActive(true);
        SetTouches(false);
        OnShow();
        if (!PlayAnimation(ShowClipName, OnAnimationShowComplete, PlayActive)) OnAnimationShowComplete();
        if (!string.IsNullOrEmpty(OpenSoundEffect)) Game.Sound?.Play(OpenSoundEffect);
    }

    public virtual void Hide() => Hide(null);

    public virtual void Hide(Action? onComplete)
    {
        AnimationInitialize();
        // A panel already inactive closes silently. The 0.12 second delay is longer than the sound
        // module's default gap of 0.1, so a click played at the same moment does not suppress it.
        if (Owner.ActiveSelf && !string.IsNullOrEmpty(OpenSoundEffect) && !string.IsNullOrEmpty(CloseSoundEffect))
            Game.Sound?.Play(CloseSoundEffect, 0.12f);
        SetTouches(false);
        OnHide();
        if (!PlayAnimation(HideClipName, OnAnimationHideComplete, onComplete))
        {
            OnAnimationHideComplete();
            onComplete?.Invoke();
        }
    }

    public virtual void OnChangeSafeArea(Rect area)
    {
        if (IgnoreSaveArea) return;
        var rect = Owner.GetComponent<RectTransform>();
        if (rect is null || Screen.Width <= 0 || Screen.Height <= 0) return;
        float w = Screen.Width, h = Screen.Height;
        // Anchors are fractions of the display: on 1000 by 500, an area at (50, 0) sized 900 by
        // 500 gives (0.05, 0) to (0.95, 1).
        rect.AnchorMin = new System.Numerics.Vector2(area.X / w, area.Y / h);
        rect.AnchorMax = new System.Numerics.Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }

    public virtual void OnShow()
    {
        if (Game.IsTraced(LogLevel.Debug)) Game.Trace(LogLevel.Debug, "UI (", GetType().Name, ") OnShow ");
    }

    public virtual void OnHide()
    {
        if (Game.IsTraced(LogLevel.Debug)) Game.Trace(LogLevel.Debug, "UI (", GetType().Name, ") OnHide ");
    }

    public virtual void OnAnimationShowComplete() => SetTouches(true);

    public virtual void OnAnimationHideComplete()
    {
        SetTouches(true);
        Owner.SetActive(false);
    }

    public virtual void OnAnimationActiveComplete() { }

    void SetTouches(bool on)
    {
        var group = _canvas!;
        group.Interactable = on;
        group.BlocksPointer = on;
    }

    // a clip that does not loop reports its end through the animation routine's completion, once
    void PlayActive()
    {
        // Needed when there is no Active clip: PlayAnimation then returns before its own cancel,
        // and the finished Show clip would stay on the player.
        CancelAnimation();
        PlayAnimation(ActiveClipName, OnAnimationActiveComplete, null);
    }

    protected void CancelAnimation()
    {
        if (_animationRoutine is not null && Owner.ActiveInHierarchy) StopRoutine(_animationRoutine);
        _animationRoutine = null;
        if (_animation is null) return;
        _animation.Stop();
        _animation.Clip = null;
        _animation.Enabled = false;
    }

    bool PlayAnimation(string name, Action? completion, Action? followUp)
    {
        var player = _animation;
        // False means nothing was started or cancelled, so the caller must run its own completion.
        if (player is null || player[name] is null) return false;
        // every new animation ends the one before it, without its completion
        CancelAnimation();
        player.Enabled = false;
        player.Play(name);
        // Puts the panel in the clip's first pose at once, so that it does not keep its old pose
        // until the routine's first step.
        player.Clip!.Apply(Owner, 0f);
        _animationRoutine = StartRoutine(Animate(completion, followUp));
        return true;
    }

    IEnumerator Animate(Action? completion, Action? followUp)
    {
        var player = _animation!;
        player.Enabled = false;
        var clip = player.IsPlaying ? player.Clip : null;
        if (clip is not null)
        {
            player.StateTime = 0f;
            while (player.StateTime < clip.Length)
            {
                float t = player.StateTime + clip.Speed * Time.UnscaledDeltaTime;
                // With a length of 1, a time of 1.02 wraps to 0.02 on a looping clip, which
                // therefore runs until cancelled; any other clip is held at 1, shows its last pose
                // and leaves the loop.
                if (t >= clip.Length) t = clip.Loop && clip.Length > 0 ? t - clip.Length : clip.Length;
                player.StateTime = t;
                clip.Apply(Owner, t);
                if (!clip.Loop && t >= clip.Length) break;
                yield return Wait.EndOfFrame;
            }
            player.Stop();
        }
        // Cleared before the callbacks: PlayActive would otherwise cancel the routine it is
        // running in, and clearing afterwards would lose the routine a callback had just started.
        _animationRoutine = null;
        completion?.Invoke();
        followUp?.Invoke();
    }
}
