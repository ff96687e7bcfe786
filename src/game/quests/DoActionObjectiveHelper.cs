/*
 * Times how long the living player stays within a radius and shows the matching visuals. The state
 * lives in inherited fields: CurrentValueBool says the action is running, CurrentValueFloat holds
 * its seconds and TargetValueFloat the seconds needed, which DoActionObjective sets on start.
 * Update writes the first two and raises the change event, while DoActionObjective.CheckProgress
 * reads them to start the spawner and to complete.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The spot of a hold-still objective: while the player stands inside its radius the action's
/// seconds run up, and stepping out loses them.</summary>
public class DoActionObjectiveHelper : ObjectiveHelperBase
{
    public float m_distanceToActivate = 1.7f;
    public SceneObject? m_circleArea;
    public VisualOfAction[] m_visualOfAction = Array.Empty<VisualOfAction>();

    public class VisualOfAction
    {
        public Animator? m_animatorOfProcess;
        public bool m_enableDisableOwner;
        public Animator? AnimatorOfProcess => m_animatorOfProcess;
        public bool EnableDisableOwner => m_enableDisableOwner;
    }

    void EnableVisualOfAction(bool on)
    {
        // Update calls this every frame before the start, so the circle is switched only when its
        // state differs.
        if (m_circleArea is not null && m_circleArea.ActiveSelf != on) m_circleArea.SetActive(on);
        foreach (var v in m_visualOfAction)
        {
            if (v?.m_animatorOfProcess is not { } a) continue;
            // Without this flag only the animator is switched, and its object stays as it is.
            if (v.m_enableDisableOwner) a.Owner.SetActive(on);
            a.Enabled = on;
        }
    }

    protected override void OnEnable() => EnableVisualOfAction(false);

    protected override void OnDisable()
    {
        base.OnDisable();
        EnableVisualOfAction(false);
    }

    public override ObjectiveHelperBase StartObjective()
    {
        base.StartObjective();
        EnableVisualOfAction(false);
        return this;
    }

    public override void StopObjective()
    {
        base.StopObjective();
        EnableVisualOfAction(false);
        Game.RaiseChangeDoActionObjective(false, CurrentValueFloat);
    }

    protected override void Update()
    {
        var player = Game.PlayerController;
        // A paused game leaves the timer untouched, so progress survives the pause.
        if (player is null || Time.TimeScale == 0f) return;
        if (!WasStarted) { EnableVisualOfAction(false); return; }
        // A full timer also fails this test, so the next Update would clear the seconds;
        // CheckProgress has to see them before that.
        bool inZone = Vector3.Distance(player.Transform.Position, Transform.Position) <= m_distanceToActivate
            && !player.IsDead && CurrentValueFloat < TargetValueFloat;
        if (!inZone)
        {
            // The reset and its event happen once on leaving, not on each frame spent outside.
            if (!CurrentValueBool) return;
            CurrentValueBool = false;
            CurrentValueFloat = 0f;
            EnableVisualOfAction(false);
            Game.RaiseChangeDoActionObjective(false, 0f);
            return;
        }
        if (!CurrentValueBool)
        {
            CurrentValueBool = true;
            CurrentValueFloat = 0f;
            EnableVisualOfAction(true);
            Game.RaiseChangeDoActionObjective(true, 0f);
        }
        CurrentValueFloat += Time.DeltaTime;
        // Sends the finished share: 2 of 5 seconds gives 0.4.
        Game.RaiseChangeDoActionObjective(true, TargetValueFloat > 0f ? CurrentValueFloat / TargetValueFloat : 1f);
    }
}
