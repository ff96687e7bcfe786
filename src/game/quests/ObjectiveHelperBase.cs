/*
 * Holds current values, target values and a started flag that a helper shares with its objective.
 * Setting a current value or WasStarted through its property raises the matching event only when
 * the value differs, while the reset methods write the fields directly and raise nothing. Stopping
 * or disabling the helper also drops the event handlers, so a listener has to subscribe again for
 * the next run.
 */
using Engine;

namespace Sources;

/// <summary>A place of an objective in the location: measures what happens there (the player's presence, the
/// action's timer) as plain values that its objective reads once per frame.</summary>
public class ObjectiveHelperBase : Component
{
    protected float m_currentValueFloat;
    protected int m_currentValueInt;
    protected bool m_currentValueBool;
    protected string m_currentValueString = "";
    public float TargetValueFloat;
    public int TargetValueInt;
    public bool TargetValueBool;
    public string TargetValueString = "";
    /// <summary>
    /// Begins as an empty delegate, so raising it needs no null check; ClearHandlers puts an empty
    /// delegate back for the same reason.
    /// </summary>
    public event Action<float> OnChangeCurrentValueFloat = delegate { };
    public event Action<int> OnChangeCurrentValueInt = delegate { };
    public event Action<bool> OnChangeCurrentValueBool = delegate { };
    public event Action<string> OnChangeCurrentValueString = delegate { };
    protected bool m_wasStarted;
    public event Action<bool> OnChangeWasStarted = delegate { };

    public virtual float CurrentValueFloat
    {
        get => m_currentValueFloat;
        // The field is written before the event is raised, so a handler that reads the property
        // sees the new value. Setting 3 twice raises the event once.
        set { if (value == m_currentValueFloat) return; m_currentValueFloat = value; OnChangeCurrentValueFloat(value); }
    }

    public virtual int CurrentValueInt
    {
        get => m_currentValueInt;
        set { if (value == m_currentValueInt) return; m_currentValueInt = value; OnChangeCurrentValueInt(value); }
    }

    public virtual bool CurrentValueBool
    {
        get => m_currentValueBool;
        set { if (value == m_currentValueBool) return; m_currentValueBool = value; OnChangeCurrentValueBool(value); }
    }

    public virtual string CurrentValueString
    {
        get => m_currentValueString;
        set { if (value == m_currentValueString) return; m_currentValueString = value; OnChangeCurrentValueString(value); }
    }

    public bool WasStarted
    {
        get => m_wasStarted;
        set { if (value == m_wasStarted) return; m_wasStarted = value; OnChangeWasStarted(value); }
    }

    protected override void OnDisable()
    {
        ResetAllValues();
        ClearHandlers();
    }

    public virtual ObjectiveHelperBase StartObjective()
    {
        // Set through the property, so the start is announced, and only then are the current
        // values cleared. Target values stay, which lets an objective set them before the start.
        WasStarted = true;
        ResetCurrentValues();
        return this;
    }

    public virtual void StopObjective()
    {
        // No handler hears of the stop: they are dropped first, and the reset writes the fields
        // without events.
        ClearHandlers();
        ResetAllValues();
    }

    void ClearHandlers()
    {
        OnChangeCurrentValueFloat = delegate { };
        OnChangeCurrentValueInt = delegate { };
        OnChangeCurrentValueBool = delegate { };
        OnChangeCurrentValueString = delegate { };
        OnChangeWasStarted = delegate { };
    }

    public virtual void ResetTargetValues()
    {
        TargetValueFloat = 0f; TargetValueInt = 0; TargetValueBool = false; TargetValueString = "";
    }

    public virtual void ResetCurrentValues()
    {
        m_currentValueFloat = 0f; m_currentValueInt = 0; m_currentValueBool = false; m_currentValueString = "";
    }

    public virtual void ResetAllValues()
    {
        // Lowering the flag here lets the next StartObjective see a change and announce itself
        // again.
        m_wasStarted = false;
        ResetTargetValues();
        ResetCurrentValues();
    }
}
