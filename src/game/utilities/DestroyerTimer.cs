using System.Collections;
using Engine;

namespace Sources;

/// <summary>Destroys its object a number of game seconds after it is shown; hiding it first cancels the
/// countdown, and showing it again starts a full one.</summary>
public class DestroyerTimer : Component
{
    public float m_timer = 10f;
    protected Routine? m_destroyTimerRoutine;

    protected override void OnEnable() => m_destroyTimerRoutine = StartRoutine(Countdown());

    protected override void OnDisable()
    {
        if (m_destroyTimerRoutine is not null) StopRoutine(m_destroyTimerRoutine);
        m_destroyTimerRoutine = null;
    }

    IEnumerator Countdown()
    {
        yield return Wait.Seconds(m_timer);
        m_destroyTimerRoutine = null;
        SceneObject.Destroy(Owner);
    }
}
