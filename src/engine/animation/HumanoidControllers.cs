/*
 * Fills an Animator with the parameters, layers, states and transitions of a survivor or a zombie,
 * taking the motions from HumanoidMotions. Each method is a set-up step: it reads the rig's leg
 * length then and there, while the lambdas given to the transitions read the animator's parameters
 * later. The parameter names are the link between the parts, since the same strings are
 * registered, passed to motions and tested in conditions. Renaming one means changing it in all
 * those places.
 */
namespace Engine;

/// <summary>Animator set-ups for the humanoid rig. The survivor has a base layer (locomotion, falling,
/// grenade throw), layer 1 for the chest bend (pose pass, no motion of its own) and layer 2, the upper-body
/// weapon layer; the zombie has one layer driven by the "walk" and "attack" booleans.</summary>
public static class HumanoidControllers
{
    /// <summary>
    /// Passed to Locomotion as its maximum speed: a DistanceJoystick of 1.5 reaches it, and 0.75
    /// gives 2.1.
    /// </summary>
    public const float SurvivorRunSpeed = 4.2f;

    public static void Survivor(Animator a, HumanoidRig rig)
    {
        // WeaponNumber is a Float although it selects a hold, because the weapon motions read it
        // with GetFloat and cast it to int.
        foreach (var f in new[] { "Horizontal", "Vertical", "DistanceJoystick", "WeaponNumber" }) a.AddParameter(f, AnimatorParameterType.Float);
        foreach (var f in new[] { "IsFalling", "NoWeapons", "IsGrenade", "WeaponChange", "WeaponHolster", "IsReload" }) a.AddParameter(f, AnimatorParameterType.Bool);
        // A trigger, not a Bool, so that ConsumeTrigger in the melee condition uses up the request
        // and one request gives one swing.
        a.AddParameter("IsMelee", AnimatorParameterType.Trigger);

        var baseLayer = a.AddLayer("Base");
        baseLayer.AddState("Locomotion", HumanoidMotions.Locomotion("Horizontal", "Vertical", "DistanceJoystick", SurvivorRunSpeed, rig.LegLength));
        baseLayer.AddState("Falling", HumanoidMotions.Falling());
        baseLayer.AddState("Throw", HumanoidMotions.GrenadeThrow());
        // No transition added here leads to Death, so it has to be started directly; the same goes
        // for Fire in the weapon layer.
        baseLayer.AddState("Death", HumanoidMotions.Death());
        baseLayer.AddTransition(null, "Falling", 0.2f, static x => x.GetBool("IsFalling"));
        baseLayer.AddTransition("Falling", "Locomotion", 0.15f, static x => !x.GetBool("IsFalling"));
        baseLayer.AddTransition("Locomotion", "Throw", 0.15f, static x => x.GetBool("IsGrenade"));
        // The way back also waits for IsGrenade to be cleared, so a flag left set keeps this
        // transition shut.
        baseLayer.AddExitTransition("Throw", "Locomotion", 0.25f, 1f, static x => !x.GetBool("IsGrenade"));

        var aim = a.AddLayer("Aim", 1f, HumanoidRig.MaskOf(HumanBone.Chest));
        aim.AddState("Empty", null);
        aim.PosePass = true;

        var weapon = a.AddLayer("Weapon", 0f, HumanoidRig.UpperBodyMask());
        weapon.AddState("Hold", HumanoidMotions.WeaponHold("WeaponNumber"));
        weapon.AddState("Fire", HumanoidMotions.Recoil("WeaponNumber"));
        weapon.AddState("Reload", HumanoidMotions.Reload("WeaponNumber"));
        weapon.AddState("Change", HumanoidMotions.WeaponChange("WeaponNumber", false));
        weapon.AddState("Holster", HumanoidMotions.WeaponChange("WeaponNumber", true));
        weapon.AddState("Melee", HumanoidMotions.Melee());
        weapon.AddExitTransition("Fire", "Hold", 0.08f);
        weapon.AddExitTransition("Reload", "Hold", 0.25f, 1f);
        weapon.AddTransition("Hold", "Reload", 0.3f, static x => x.GetBool("IsReload"));
        weapon.AddTransition(null, "Change", 0.15f, static x => x.GetBool("WeaponChange"));
        // Waiting for the flag to drop keeps Change from returning to Hold while the condition
        // that starts it is still true. Holster follows the same rule with its own flag.
        weapon.AddExitTransition("Change", "Hold", 0.2f, 1f, static x => !x.GetBool("WeaponChange"));
        weapon.AddTransition(null, "Holster", 0.15f, static x => x.GetBool("WeaponHolster"));
        weapon.AddExitTransition("Holster", "Hold", 0.2f, 1f, static x => !x.GetBool("WeaponHolster"));
        weapon.AddTransition(null, "Melee", 0.08f, static x => x.ConsumeTrigger("IsMelee"));
        weapon.AddExitTransition("Melee", "Hold", 0.2f);
    }

    public static void Zombie(Animator a, HumanoidRig rig, ZombieKind kind)
    {
        a.AddParameter("walk", AnimatorParameterType.Bool);
        a.AddParameter("attack", AnimatorParameterType.Bool);
        var layer = a.AddLayer("Base");
        // Walker and Spitter share the last value. ZombieWalk takes its stride and root velocity
        // from this speed unless the animator has a MoveSpeed parameter, which this method does
        // not add.
        float speed = kind switch { ZombieKind.Runner => 3.6f, ZombieKind.Brute => 0.9f, _ => 1.1f };
        layer.AddState("Idle", HumanoidMotions.ZombieIdle());
        layer.AddState("Walk", HumanoidMotions.ZombieWalk(speed, rig.LegLength, kind == ZombieKind.Runner));
        layer.AddState("Attack", kind == ZombieKind.Spitter ? HumanoidMotions.ZombieThrow() : HumanoidMotions.ZombieAttack());
        layer.AddState("Death", HumanoidMotions.Death());
        // The three conditions exclude one another and cover all four combinations of the two
        // flags; with both set, only Attack qualifies.
        layer.AddTransition(null, "Attack", 0.2f, static x => x.GetBool("attack"));
        layer.AddTransition(null, "Walk", 0.3f, static x => x.GetBool("walk") && !x.GetBool("attack"));
        layer.AddTransition(null, "Idle", 0.4f, static x => !x.GetBool("walk") && !x.GetBool("attack"));
    }
}
