namespace Sources;

/// <summary>Stay at a spot for a time; stepping out (or dying) loses the progress. Its spawner starts the
/// first time the player begins the action.</summary>
public class DoActionObjective : SpotObjective
{
    public float m_durationOfAction = 5f;

    public float DurationOfAction => m_durationOfAction;
    public override string Progress => m_objectiveHelper is { } h ? h.CurrentValueFloat.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "/" + m_durationOfAction : base.Progress;

    protected override void OnStarted(ObjectiveHelperBase helper) => helper.TargetValueFloat = m_durationOfAction;

    public override void CheckProgress()
    {
        var helper = m_objectiveHelper;
        if (!HasPlayer || helper is null || m_isComplete) return;
        if (helper.CurrentValueBool && (helper.TargetValueFloat == 0f || helper.CurrentValueFloat >= helper.TargetValueFloat))
        {
            Complete(helper);
            return;
        }
        if (helper.CurrentValueBool && helper.CurrentValueInt == 0)
        {
            helper.CurrentValueInt = 1;
            m_spawnerZombie?.StartSpawner();
        }
    }
}
