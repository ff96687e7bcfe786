/*
 * Completes once the player's body is nearer to the helper's position than m_distanceToReached,
 * measured on each CheckProgress call. Starting it also sets off the zombie spawner, if one is
 * assigned.
 */
using System.Numerics;

namespace Sources;

/// <summary>Reach a spot: done when the player's body comes closer than the distance.</summary>
public class LocationObjective : SpotObjective
{
    public float m_distanceToReached = 2f;

    public float DistanceToReached => m_distanceToReached;

    protected override void OnStarted(ObjectiveHelperBase helper) => m_spawnerZombie?.StartSpawner();

    public override void CheckProgress()
    {
        var player = Game.PlayerController;
        var helper = m_objectiveHelper;
        if (player is null || helper is null || m_isComplete) return;
        // At exactly 2, the default, the spot is not yet reached; 1.9 completes it.
        if (Vector3.Distance(helper.Transform.Position, player.Body.Position) >= m_distanceToReached) return;
        Complete(helper);
    }
}
