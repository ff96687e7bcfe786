using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Puts one zombie from the zombie pool at a spawn point; the zombie sets itself up when enabled.</summary>
public static class ZombieSpawning
{
    public static ZombieController? Spawn(SceneObject? template, Transform? point, Transform parentRoot)
    {
        if (point is null) return null;
        template = FightRules.Allowed(template);
        template = FightRules.Allowed(template);
        if (template is null) return null;
        var zombie = Game.ZombiePool.Spawn(template, parentRoot, Vector3.Zero, Quaternion.Identity);
        return Place(zombie, template, point.Position, point.Rotation);
    }

    /// <summary>Puts a zombie at a world position, as spawn points and the console do.</summary>
    public static ZombieController? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parentRoot)
    {
        template = FightRules.Allowed(template);
        if (template is null) return null;
        var zombie = Game.ZombiePool.Spawn(template, parentRoot, Vector3.Zero, Quaternion.Identity);
        return Place(zombie, template, position, rotation);
    }

    static ZombieController? Place(SceneObject zombie, SceneObject template, Vector3 position, Quaternion rotation)
    {
        zombie.Transform.SetPositionAndRotation(position, rotation);
        var controller = zombie.GetComponent<ZombieController>();
        // a zombie from the pool may have been a wanderer: a new one walks its template's round, not an old one
        // (routes give theirs after)
        if (controller is not null) controller.m_wayPoints = template.GetComponent<ZombieController>()?.m_wayPoints ?? Array.Empty<Transform>();
        // the agent walks its own simulated position: it is moved with the body
        controller?.m_navMeshAgent?.Warp(position);
        return controller;
    }
}
