/*
 * Drives one character's Animator so that it keeps repeating the act chosen in Action. Start does
 * the one-off setup, such as root motion, a weapon pose or a lasting bool, and Update then steers
 * or retriggers the acts that need it. The timed acts share _timer and, where they switch a bool
 * on and off, _flag. Action and Phase have to be set before Start runs, because Start reads both.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>Keeps one character of the test bed playing one animation in a loop.</summary>
public sealed class LookActor : Component
{
    public enum Act { Idle, WalkCircle, RunCircle, StrafeCircle, PistolFire, RifleReload, MachineGun, Grenade, Melee, Falling, Holster, ZombieIdle, ZombieWalk, ZombieAttack }

    public Act Action;
    /// <summary>
    /// Head start for _timer, in seconds, so that characters do not act in step. With 0.74 a
    /// RifleReload actor first flips after 0.46 s instead of 1.2 s; a value above the act's
    /// threshold makes it act on the first Update.
    /// </summary>
    public float Phase;
    Animator? _animator;
    float _timer;
    bool _flag;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _timer = Phase;
        var a = _animator!;
        switch (Action)
        {
            case Act.WalkCircle or Act.RunCircle or Act.StrafeCircle:
                a.ApplyRootMotion = true;
                break;
            case Act.PistolFire: Arm(a, 0); break;
            case Act.RifleReload or Act.Holster: Arm(a, 1); break;
            case Act.MachineGun: Arm(a, 3); break;
            case Act.Melee: Arm(a, 0); break;
            case Act.Falling: a.SetBool("IsFalling", true); break;
            case Act.ZombieWalk: a.SetBool("walk", true); break;
            case Act.ZombieAttack: a.SetBool("attack", true); break;
        }
    }

    static void Arm(Animator a, int weapon)
    {
        a.SetFloat("WeaponNumber", weapon);
        // Update cross-fades "Fire" with this same layer index, so the layer needs weight for the
        // shot to show.
        a.SetLayerWeight(2, 1f);
    }

    protected override void Update()
    {
        var a = _animator;
        if (a is null) return;
        float dt = Time.DeltaTime;
        _timer += dt;
        switch (Action)
        {
            case Act.WalkCircle:
            case Act.RunCircle:
            case Act.StrafeCircle:
            {
                bool run = Action == Act.RunCircle;
                bool strafe = Action == Act.StrafeCircle;
                a.SetFloat("Horizontal", strafe ? 1f : 0f);
                a.SetFloat("Vertical", strafe ? 0f : 1f);
                a.SetFloat("DistanceJoystick", run ? 1.5f : 0.55f);
                // The speed is the animator's own, so the turn follows the real stride: 1.3 m/s on
                // a 1.3 m radius gives 1 rad/s, about 57 degrees per second, and a standing
                // character does not turn.
                float speed = a.Velocity.Length();
                float radius = run ? 2.6f : 1.3f;
                // turning at speed / radius keeps the path a circle of that radius
                Transform.Rotation = Mathx.Euler(0, (strafe ? -1f : 1f) * speed / radius * dt * Mathx.Rad2Deg, 0) * Transform.Rotation;
                break;
            }
            case Act.PistolFire:
            case Act.MachineGun:
                if (_timer > (Action == Act.MachineGun ? 0.11f : 0.45f))
                {
                    _timer = 0f;
                    a.CrossFade("Fire", 0f, 2);
                }
                break;
            case Act.RifleReload:
                // _flag picks the wait for the current state: 1.2 s with the bool off, then 2.2 s
                // with it on, a cycle of about 3.4 s.
                if (_timer > (_flag ? 2.2f : 1.2f))
                {
                    _timer = 0f;
                    _flag = !_flag;
                    a.SetBool("IsReload", _flag);
                }
                break;
            case Act.Holster:
                if (_timer > 1.6f)
                {
                    _timer = 0f;
                    _flag = !_flag;
                    a.SetBool("WeaponHolster", _flag);
                }
                break;
            case Act.Grenade:
                if (_timer > (_flag ? 1.1f : 0.9f))
                {
                    _timer = 0f;
                    _flag = !_flag;
                    a.SetBool("IsGrenade", _flag);
                }
                break;
            case Act.Melee:
                if (_timer > 1.3f)
                {
                    _timer = 0f;
                    a.SetTrigger("IsMelee");
                }
                break;
        }
    }
}
