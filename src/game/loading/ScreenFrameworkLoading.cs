/*
 * Shows a bar that follows Game.State.Progress, read once per frame by the Progress routine.
 * Create builds the elements and sets m_fillProgress, Start launches the routine, and at progress
 * 1 the routine fills the bar and deactivates its own object. OnDisable stops the routine, and
 * only Start launches it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The first thing on screen: the framework's own start-up progress, before any map exists.</summary>
public class ScreenFrameworkLoading : Component
{
    public Picture? m_fillProgress;
    Routine? _routine;

    protected override void Start() => _routine = StartRoutine(Progress());

    protected override void OnDisable()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
    }

    IEnumerator Progress()
    {
        SetFill(0.05f);
        yield return null;
        while (true)
        {
            float progress = Game.State.Progress;
            if (progress >= 1f)
            {
                SetFill(1f);
                Owner.SetActive(false);
                yield break;
            }
            // Keeps a sliver visible from the first frame: 0.02 is drawn as 0.07, while values
            // from 0.05 up are drawn unchanged.
            SetFill(progress < 0.05f ? progress + 0.05f : progress);
            yield return null;
        }
    }

    /// <summary>
    /// Does nothing without a picture, since m_fillProgress is set only near the end of Create,
    /// after the component has been added.
    /// </summary>
    void SetFill(float value)
    {
        if (m_fillProgress is not null) m_fillProgress.FillAmount = value;
    }

    public static ScreenFrameworkLoading Create(Transform parent)
    {
        var rt = UiFactory.Element(nameof(ScreenFrameworkLoading), parent);
        var screen = rt.Owner.AddComponent<ScreenFrameworkLoading>();
        UiFactory.Picture("Background", rt.Transform, Rgba.FromBytes(12, 13, 16));
        var label = UiFactory.Label("Title", rt.Transform, "ASHEN ROADS", 72f, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1200, 120));
        var track = UiFactory.Picture("Track", rt.Transform, UiTheme.Track);
        track.CornerRadius = 5f;
        track.RectTransform.Place(new Vector2(0.5f, 0.45f), new Vector2(0, 100), new Vector2(640, 10));
        var fill = UiFactory.Picture(nameof(m_fillProgress), track.Transform, UiTheme.Accent);
        fill.CornerRadius = 5f;
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        screen.m_fillProgress = fill;
        return screen;
    }
}
