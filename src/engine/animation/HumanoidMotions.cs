/*
 * Computes humanoid poses from formulas, with no stored keyframes. The public factories return
 * private Motion classes whose Sample writes bone rotations, and sometimes a root offset, into the
 * pose it is given; bones left unwritten keep what the pose already held. The motions keep no
 * changing state, so variation comes from the time passed in and the animator's parameters. Weapon
 * motions begin with Hold and stooping zombies with Stoop, because those helpers overwrite bones
 * that later lines turn further. The two gaits keep the default Length of 1, so their time is a
 * phase, and they derive cycle rate, stride and root velocity from one speed.
 */
using System.Numerics;

namespace Engine;

/// <summary>The procedural motions of the humanoid rig: idle, locomotion blended by two axes and a speed,
/// upper-body weapon holds and actions, falling, and the zombies' shamble, chase, attack and throw.
/// Angles are in degrees; a positive X rotation swings a hanging limb forward and tips an upright part back.</summary>
public static class HumanoidMotions
{
    /// <summary>
    /// These indices must match the order of HumanBone, since HumanoidRig.ApplyPose gives rotation
    /// i to bone i. A mismatch would still compile and turn the wrong limb.
    /// </summary>
    const int Hips = 0, Chest = 1, Head = 2, LUA = 3, LLA = 4, LH = 5, RUA = 6, RLA = 7, RH = 8, LUL = 9, LLL = 10, LF = 11, RUL = 12, RLL = 13, RF = 14;

    /// <summary>
    /// Takes X, Y, Z in degrees, while the library call wants yaw (Y) first, hence the swapped
    /// arguments. The roll about Z is applied first, then X, then Y.
    /// </summary>
    static Quaternion E(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);

    /// <summary>Left side as given; the right side mirrored (Y and Z angles negated).</summary>
    static void Arms(Pose p, float ux, float uy, float uz, float elbow, float rx, float ry, float rz, float relbow)
    {
        // Replaces the upper and lower arm rotations outright and leaves the hands alone. Because
        // of the mirroring, a negative Z swings either arm away from the body: -7 becomes +7 on
        // the right.
        p.Rotations[LUA] = E(ux, uy, uz);
        p.Rotations[LLA] = E(elbow, 0, 0);
        p.Rotations[RUA] = E(rx, -ry, -rz);
        p.Rotations[RLA] = E(relbow, 0, 0);
    }

    /// <summary>
    /// The clamp lets callers pass a raw offset such as (t - 0.35) / 0.2: it gives 0 before the
    /// window opens and 1 after it closes. Inside, the ease starts and ends with zero slope; 0.25
    /// gives about 0.16.
    /// </summary>
    static float Smooth(float t) { t = Mathx.Clamp01(t); return t * t * (3f - 2f * t); }
    /// <summary>
    /// Rises from 0 at a to 1 halfway and back to 0 at b. The test returns 0 outside the window,
    /// which also keeps a zero-width window from dividing by zero.
    /// </summary>
    static float Bell(float t, float a, float b) => t <= a || t >= b ? 0f : MathF.Sin((t - a) / (b - a) * MathF.PI);

    public static Motion Idle(float breathSeconds = 3.6f) => new IdleMotion(breathSeconds);
    public static Motion Locomotion(string horizontal, string vertical, string speed, float maxSpeed, float legLength) => new LocomotionMotion(horizontal, vertical, speed, maxSpeed, legLength);
    public static Motion Falling() => new FallingMotion();
    public static Motion GrenadeThrow() => new ThrowMotion(1.1f, false);
    /// <summary>Weapon hold chosen by an int parameter: 0 pistol, 1 rifle, 2 shotgun, 3 machine gun.</summary>
    public static Motion WeaponHold(string weaponParameter) => new HoldMotion(weaponParameter);
    public static Motion Recoil(string weaponParameter) => new RecoilMotion(weaponParameter);
    public static Motion Reload(string weaponParameter, float seconds = 2.1f) => new ReloadMotion(weaponParameter, seconds);
    /// <summary>The weapon goes down to the hip and comes back up (change) or goes down and stays (holster).</summary>
    public static Motion WeaponChange(string weaponParameter, bool holster) => new ChangeMotion(weaponParameter, holster);
    public static Motion Melee() => new MeleeMotion();
    public static Motion ZombieIdle() => new ZombieIdleMotion();
    public static Motion ZombieWalk(float speed, float legLength, bool chase) => new ZombieWalkMotion(speed, legLength, chase);
    public static Motion ZombieAttack() => new ZombieAttackMotion();
    public static Motion ZombieThrow() => new ThrowMotion(1.3f, true);
    public static Motion Death() => new DeathMotion();

    sealed class IdleMotion(float seconds) : Motion
    {
        public override float Length => seconds;

        public override void Sample(Animator a, float time, Pose p)
        {
            // One full breath per Length. The head's yaw runs at half that rate, so over one cycle
            // it goes from 0 to 2 degrees and back to 0, and the loop closes without a jump.
            float b = MathF.Sin(time / seconds * MathF.Tau);
            p.Rotations[Chest] = E(1.5f * b, 0, 0);
            p.Rotations[Head] = E(-1f * b, 2f * MathF.Sin(time / seconds * MathF.PI), 0);
            Arms(p, 2f * b, 0, -7f, 8f + 2f * b, 2f * b, 0, -7f, 8f + 2f * b);
            p.Rotations[LUL] = E(0, 0, -2f);
            p.Rotations[RUL] = E(0, 0, 2f);
            p.RootOffset = new Vector3(0, 0.004f * b, 0);
        }
    }

    /// <summary>Walk and run: the stance leg sweeps back at exactly the body's speed, so the planted foot
    /// stays put (cycle rate and stride come from the speed and the leg length).</summary>
    sealed class LocomotionMotion(string horizontal, string vertical, string speedParameter, float maxSpeed, float legLength) : Motion
    {
        /// <summary>
        /// The middle of the blend from walk to run, in the speed's units: run is 0 up to 1.82 (0.7
        /// of it), 0.5 at 2.6 and 1 from 3.38.
        /// </summary>
        const float RunThreshold = 2.6f;
        /// <summary>
        /// One instance can serve every animator because IdleMotion keeps nothing between samples.
        /// </summary>
        static readonly Motion Standing = new IdleMotion(3.6f);

        Vector2 Direction(Animator a, out float speed)
        {
            // The two axes give the heading, and their length, capped at 1, stands in for the
            // speed parameter when the animator lacks it.
            var d = new Vector2(a.GetFloat(horizontal), a.GetFloat(vertical));
            float amount = MathF.Min(1f, d.Length());
            float joystick = a.HasParameter(speedParameter) ? a.GetFloat(speedParameter) : amount;
            // A speed value of 1.5 or more means maxSpeed and 0.75 means half of it. Without the
            // parameter the cap is 1 / 1.5, two thirds of maxSpeed. Axes no longer than 0.05 force
            // zero, whatever the speed parameter says.
            speed = MathF.Max(0f, MathF.Min(joystick, 1.5f)) / 1.5f * maxSpeed * (amount > 0.05f ? 1f : 0f);
            // Returns a unit vector, or zero for axes too short to divide by their length.
            return amount > 1e-4f ? d / d.Length() : Vector2.Zero;
        }

        /// <summary>
        /// Cycles per second, two steps to a cycle. The rate reaches its ceiling at about 2.67;
        /// faster movement then comes from longer strides alone.
        /// </summary>
        static float CycleRate(float speed) => Mathx.Clamp(0.75f + 0.3f * speed, 0.75f, 1.55f);

        public override float TimeScale(Animator a)
        {
            Direction(a, out float speed);
            return CycleRate(speed);
        }

        public override Vector3 RootVelocity(Animator a)
        {
            var d = Direction(a, out float speed);
            // Positive vertical input means forward, which is -Z in the body's space.
            return new Vector3(d.X, 0, -d.Y) * speed;
        }

        public override void Sample(Animator a, float phase, Pose p)
        {
            var d = Direction(a, out float speed);
            if (speed < 0.05f)
            {
                // Stretches phase 0 to 1 over the 3.6 seconds of the standing motion, so a full
                // cycle holds one whole breath. Returning here also keeps a zero direction from
                // reaching the Normalize below, which would yield NaN.
                Standing.Sample(a, phase * 3.6f, p);
                return;
            }
            float f = CycleRate(speed);
            float run = Smooth((speed - RunThreshold * 0.7f) / (RunThreshold * 0.6f));
            // Stance lasts half a cycle, in which the body travels speed / (2f), while a leg
            // swinging from +A to -A covers 2 * legLength * sin(A). Equating them gives sin(A) =
            // speed / (4 * legLength * f). At speed 1.5 and leg 0.9, f is 1.2 and A about 20
            // degrees. The clamp stops the thigh near 53 degrees.
            float amplitude = MathF.Asin(Mathx.Clamp(speed / (4f * legLength * f), 0f, 0.8f)) * Mathx.Rad2Deg;
            var move = new Vector3(d.X, 0, -d.Y);
            // The horizontal axis at right angles to the travel. Forward gives +X, so a positive
            // thigh angle swings the leg toward the direction of movement, sideways and backward
            // included.
            var axis = Vector3.Normalize(Vector3.Cross(move, Vector3.UnitY));
            float backward = d.Y < -0.3f ? 1f : 0f;

            Leg(p, LUL, LLL, LF, phase, amplitude, axis, run);
            // Half a cycle apart, so one leg is in stance while the other swings.
            Leg(p, RUL, RLL, RF, phase + 0.5f, amplitude, axis, run);

            float sw = MathF.Sin(phase * MathF.Tau);
            float forwardness = MathF.Max(0f, d.Y);
            // Pure sidestepping keeps 0.35 of the swing; straight forward or backward gets all of
            // it.
            float armSwing = amplitude * (0.8f + 0.6f * run) * (0.35f + 0.65f * MathF.Abs(d.Y));
            float elbow = 15f + 55f * run;
            Arms(p, -sw * armSwing, 0, -8f, elbow, sw * armSwing, 0, -8f, elbow);
            // Leans into the movement: 4 degrees forward at a walk, 14 at a full run, 4 back when
            // moving backward. The head tips the other way to offset most of the forward lean.
            p.Rotations[Chest] = E(-(4f + 10f * run) * forwardness + 4f * backward, 5f * sw * (0.5f + run), 0);
            p.Rotations[Head] = E((3f + 8f * run) * forwardness, -4f * sw * (0.5f + run), 0);
            // The absolute value gives two rises per cycle, one for each step. The offset below
            // stays negative, from -0.0275 to -0.0025 at a walk, so the hips never rise above rest
            // and the bent legs can still reach the ground.
            float bob = MathF.Abs(MathF.Cos(phase * MathF.Tau));
            p.RootOffset = new Vector3(0, -0.015f - 0.03f * run + (0.025f + 0.03f * run) * (bob - 0.5f), 0);
            p.Rotations[Hips] = E(0, -6f * sw, 0);
        }

        static void Leg(Pose p, int upper, int lower, int foot, float phase, float amplitude, Vector3 axis, float run)
        {
            // Wraps into 0 to 1, since the right leg arrives with half a cycle added. The first
            // half is stance, the second the swing forward.
            phase -= MathF.Floor(phase);
            float thigh, knee;
            if (phase < 0.5f)
            {
                // The thigh moves linearly here to keep an even pace over the ground, whereas the
                // swing is eased. The knee is -6 at both ends of both halves, so the joins do not
                // snap.
                float s = phase / 0.5f;
                thigh = Mathx.LerpUnclamped(amplitude, -amplitude, s);
                knee = -6f - 10f * run * MathF.Sin(s * MathF.PI);
            }
            else
            {
                float s = (phase - 0.5f) / 0.5f;
                thigh = Mathx.LerpUnclamped(-amplitude, amplitude, Smooth(s));
                knee = -6f - MathF.Sin(s * MathF.PI) * (35f + 50f * run);
            }
            p.Rotations[upper] = Quaternion.CreateFromAxisAngle(axis, thigh * Mathx.Deg2Rad);
            p.Rotations[lower] = E(knee, 0, 0);
            // keep the sole level while it is on the ground
            p.Rotations[foot] = Quaternion.Inverse(p.Rotations[upper] * p.Rotations[lower]) * E(phase < 0.5f ? 0f : -10f, 0, 0);
        }
    }

    sealed class FallingMotion : Motion
    {
        public override float Length => 0.8f;

        public override void Sample(Animator a, float time, Pose p)
        {
            // The arms wave in opposite phase around a spread position. No root offset is written,
            // so the drop itself must come from elsewhere.
            float w = MathF.Sin(time / Length * MathF.Tau);
            Arms(p, 30f + 10f * w, 0, -55f, 30f, 30f - 10f * w, 0, -55f, 30f);
            p.Rotations[LUL] = E(35f, 0, -6f);
            p.Rotations[LLL] = E(-50f, 0, 0);
            p.Rotations[RUL] = E(10f, 0, 6f);
            p.Rotations[RLL] = E(-25f, 0, 0);
            p.Rotations[Chest] = E(-8f, 0, 0);
        }
    }

    static void Hold(Pose p, int weapon)
    {
        // Values other than 0 and 3 take the long-gun hold. The hand rotation after the switch
        // reads the chest and right arm, so it must stay after every case. Callers that turn those
        // bones later carry the weapon along, which is how recoil lifts it.
        switch (weapon)
        {
            case 0: // pistol: both arms reach forward to a two-handed grip
                Arms(p, 84f, -16f, 0f, 8f, 88f, -4f, 0f, 4f);
                p.Rotations[LH] = E(0, 0, 20f);
                p.Rotations[Chest] = E(0, -8f, 0);
                break;
            case 3: // machine gun: held low at the hip
                Arms(p, 40f, -30f, 0f, 55f, 20f, 10f, -10f, 70f);
                p.Rotations[Chest] = E(-4f, -12f, 0);
                break;
            default: // rifle and shotgun: stock at the shoulder, left hand forward under the barrel
                Arms(p, 62f, -40f, 0f, 40f, 40f, 25f, -35f, 80f);
                p.Rotations[Chest] = E(0, -18f, 0);
                p.Rotations[Head] = E(4f, 14f, 0);
                break;
        }
        // the grip turns in the hand so that the weapon points level where the hips face, whatever the arm does;
        // the view then bends the chest, and the weapon with it, toward the aim
        p.Rotations[RH] = Quaternion.Inverse(p.Rotations[Chest] * p.Rotations[RUA] * p.Rotations[RLA]) * Quaternion.Inverse(CharacterBuilder.WeaponSocketRotation);
    }

    sealed class HoldMotion(string weapon) : Motion
    {
        public override float Length => 3f;

        public override void Sample(Animator a, float time, Pose p)
        {
            // The cast drops any fraction of the float parameter, so 2.9 selects 2.
            Hold(p, (int)a.GetFloat(weapon));
            float b = MathF.Sin(time / Length * MathF.Tau);
            // Multiplies onto the chest turn that Hold has just set; assigning would lose it.
            p.Rotations[Chest] *= E(1f * b, 0, 0);
        }
    }

    sealed class RecoilMotion(string weapon) : Motion
    {
        public override float Length => 0.18f;
        public override bool Loop => false;

        public override void Sample(Animator a, float time, Pose p)
        {
            int w = (int)a.GetFloat(weapon);
            Hold(p, w);
            // A very fast rise times a slower decay. It peaks near 1.44 after about 0.01 seconds
            // and is down to about 0.014 at the end, so a pistol's 14 lifts the arm about 20
            // degrees and has almost settled when the motion stops.
            float k = MathF.Exp(-time * 28f) * (1f - MathF.Exp(-time * 200f)) * 2.2f;
            float kick = w == 0 ? 14f : w == 2 ? 18f : 7f;
            // Multiplying on the left turns the arm about the chest's axes, so it lifts however
            // the hold has twisted it.
            p.Rotations[RUA] = E(kick * k, 0, 0) * p.Rotations[RUA];
            p.Rotations[LUA] = E(kick * 0.7f * k, 0, 0) * p.Rotations[LUA];
            p.Rotations[Chest] *= E(kick * 0.25f * k, 0, 0);
        }
    }

    sealed class ReloadMotion(string weapon, float seconds) : Motion
    {
        public override float Length => seconds;
        public override bool Loop => false;

        public override void Sample(Animator a, float time, Pose p)
        {
            Hold(p, (int)a.GetFloat(weapon));
            float t = time / seconds;
            // Lowers over the first fifth, stays down, and rises over the last fifth. The two
            // ramps never overlap, so their product is a plateau at 1.
            float down = Smooth(t / 0.2f) * (1f - Smooth((t - 0.8f) / 0.2f));
            // the weapon tips down and in; the left hand goes to the belt for a clip and back
            p.Rotations[RUA] = Quaternion.Slerp(p.Rotations[RUA], E(35f, 20f, -10f), down * 0.8f);
            p.Rotations[RLA] = Quaternion.Slerp(p.Rotations[RLA], E(85f, 0, 0), down);
            // The windows overlap from 0.55 to 0.6, so the left hand goes from belt to weapon
            // without first returning to the hold.
            float fetch = Bell(t, 0.25f, 0.6f);
            float insert = Bell(t, 0.55f, 0.85f);
            // The inner blend reaches for the belt and the outer one, applied on top, brings the
            // hand to the weapon.
            p.Rotations[LUA] = Quaternion.Slerp(Quaternion.Slerp(p.Rotations[LUA], E(-15f, 0, -15f), fetch), E(45f, -25f, 0), insert);
            p.Rotations[LLA] = Quaternion.Slerp(p.Rotations[LLA], E(60f + 20f * fetch, 0, 0), MathF.Max(fetch, insert));
            p.Rotations[Head] = E(18f * down, 0, 0);
        }
    }

    sealed class ChangeMotion(string weapon, bool holster) : Motion
    {
        public override float Length => holster ? 1.2f : 1f;
        public override bool Loop => false;

        public override void Sample(Animator a, float time, Pose p)
        {
            Hold(p, (int)a.GetFloat(weapon));
            float t = time / Length;
            // Holstering is fully down at 60% and stays there. A change is lowest at the halfway
            // point, where the upper and lower arms depend only on the targets below and not on
            // the weapon's hold.
            float down = holster ? Smooth(t / 0.6f) : Bell(t, 0f, 1f);
            p.Rotations[RUA] = Quaternion.Slerp(p.Rotations[RUA], E(-20f, 0, -14f), down);
            p.Rotations[RLA] = Quaternion.Slerp(p.Rotations[RLA], E(30f, 0, 0), down);
            p.Rotations[LUA] = Quaternion.Slerp(p.Rotations[LUA], E(0f, 0, -8f), down);
            p.Rotations[LLA] = Quaternion.Slerp(p.Rotations[LLA], E(10f, 0, 0), down);
            p.Rotations[Chest] = Quaternion.Slerp(p.Rotations[Chest], E(-6f, 20f, 0), down * 0.6f);
            p.Rotations[Head] = E(14f * down, 10f * down, 0);
        }
    }

    sealed class MeleeMotion : Motion
    {
        public override float Length => 0.7f;
        public override bool Loop => false;

        public override void Sample(Animator a, float time, Pose p)
        {
            float t = time / Length;
            // Wind-up fills the first 35%, the strike runs to 55%, and the return takes the last
            // 30%. The gap from 55% to 70% holds the end of the blow.
            float wind = Smooth(t / 0.35f);
            float strike = Smooth((t - 0.35f) / 0.2f);
            float back = Smooth((t - 0.7f) / 0.3f);
            float x = Mathx.LerpUnclamped(Mathx.LerpUnclamped(20f, 120f, wind), 50f, strike);
            // Goes 0, -30, 20, 0. Arms mirrors it, so the right arm opens outward and then cuts
            // across the body, while the chest yaw follows with -25, 20, 0.
            float z = Mathx.LerpUnclamped(0f, -30f, wind) + 50f * strike;
            x = Mathx.LerpUnclamped(x, 30f, back);
            z = Mathx.LerpUnclamped(z, 0f, back);
            Arms(p, 40f, -20f, 0, 60f, x, 10f, z, 30f + 40f * wind * (1f - strike));
            p.Rotations[Chest] = E(-10f * strike, -25f * wind + 45f * strike - 20f * back, 0);
        }
    }

    /// <summary>Overhand throw: wind up behind the head, step through, release at 55%.</summary>
    sealed class ThrowMotion(float seconds, bool zombie) : Motion
    {
        public override float Length => seconds;
        /// <summary>
        /// The zombie's throw repeats while its state lasts; the grenade throw plays once.
        /// </summary>
        public override bool Loop => !zombie ? false : true;

        public override void Sample(Animator a, float time, Pose p)
        {
            float t = time / seconds;
            float wind = Smooth(t / 0.45f);
            float release = Smooth((t - 0.45f) / 0.15f);
            float settle = Smooth((t - 0.7f) / 0.3f);
            // The upper arm rises from 10 to 160 degrees in the wind-up and whips down to 70 on
            // release; the next line settles it.
            float ux = Mathx.LerpUnclamped(Mathx.LerpUnclamped(10f, 160f, wind), 70f, release);
            ux = Mathx.LerpUnclamped(ux, zombie ? 20f : 10f, settle);
            float elbow = Mathx.LerpUnclamped(Mathx.LerpUnclamped(10f, 100f, wind), 15f, release);
            Arms(p, 60f * wind * (1f - settle), -20f, -10f, 20f, ux, 0, -10f, elbow);
            p.Rotations[Chest] = E(Mathx.LerpUnclamped(8f * wind, -18f, release) * (1f - settle) + (zombie ? -22f : 0f), -30f * wind + 40f * release * (1f - settle), 0);
            p.Rotations[LUL] = E(20f * wind * (1f - settle), 0, -4f);
            p.Rotations[RUL] = E(-15f * release * (1f - settle), 0, 4f);
            p.Rotations[RLL] = E(-20f * release * (1f - settle), 0, 0);
            // Otherwise the head keeps whatever the pose already held.
            if (zombie) p.Rotations[Head] = E(-10f * release, 0, 0);
        }
    }

    static void Stoop(Pose p, float amount, float t)
    {
        // Assigns chest and head, so extra turns must be multiplied on afterwards. Amount scales
        // the fixed tilt but not the sway, and the two sway rates differ so chest and head drift
        // apart.
        p.Rotations[Chest] = E(-22f * amount, 4f * MathF.Sin(t * 1.3f), 6f * amount);
        p.Rotations[Head] = E(10f * amount, 0, -10f * amount + 4f * MathF.Sin(t * 0.9f));
    }

    sealed class ZombieIdleMotion : Motion
    {
        public override float Length => 4f;

        public override void Sample(Animator a, float time, Pose p)
        {
            float s = MathF.Sin(time / Length * MathF.Tau);
            Stoop(p, 1f, time);
            Arms(p, 10f + 4f * s, 0, -12f, 20f, 18f - 4f * s, 0, -6f, 30f);
            p.Rotations[LUL] = E(4f, 0, -4f);
            p.Rotations[RUL] = E(-4f, 0, 6f);
            p.Rotations[RLL] = E(-10f, 0, 0);
            p.RootOffset = new Vector3(0.02f * s, -0.04f, 0);
        }
    }

    /// <summary>The zombies' gait: an uneven limp with arms reaching (shamble) or a lurching run (chase).
    /// Stride matches <paramref name="speed"/>, or the "MoveSpeed" float when the animator has one.</summary>
    sealed class ZombieWalkMotion(float speed, float legLength, bool chase) : Motion
    {
        /// <summary>
        /// The floor of 0.2 applies to the parameter, so the legs keep shuffling when it reads 0.
        /// Sample, TimeScale and RootVelocity share this value; giving one of them another speed
        /// would make the feet slide.
        /// </summary>
        float Speed(Animator a) => a.HasParameter("MoveSpeed") ? MathF.Max(0.2f, a.GetFloat("MoveSpeed")) : speed;
        float Rate(float v) => chase ? Mathx.Clamp(0.9f + 0.25f * v, 0.9f, 1.6f) : Mathx.Clamp(0.55f + 0.3f * v, 0.55f, 1.1f);

        public override float TimeScale(Animator a) => Rate(Speed(a));
        public override Vector3 RootVelocity(Animator a) => new(0, 0, -Speed(a));

        public override void Sample(Animator a, float phase, Pose p)
        {
            float v = Speed(a);
            float f = Rate(v);
            float amp = MathF.Asin(Mathx.Clamp(v / (4f * legLength * f), 0f, 0.8f)) * Mathx.Rad2Deg;
            float s = MathF.Sin(phase * MathF.Tau);
            ZLeg(p, LUL, LLL, LF, phase, amp, chase ? 1f : 0.6f);
            // Unequal drag makes the limp: the swinging knees peak at 18 and 37.5 degrees when
            // shambling, and at 30 on both sides in a chase.
            ZLeg(p, RUL, RLL, RF, phase + 0.5f, amp, chase ? 1f : 1.25f);
            if (chase)
            {
                p.Rotations[Chest] = E(-30f, 8f * s, 0);
                p.Rotations[Head] = E(18f, 0, 6f * s);
                Arms(p, 55f - 25f * s, 0, -18f, 35f, 55f + 25f * s, 0, -18f, 35f);
            }
            else
            {
                Stoop(p, 1f, phase * 4f);
                p.Rotations[Chest] *= E(0, 6f * s, 4f * s);
                Arms(p, 70f + 6f * s, -6f, -8f, 15f, 58f - 6f * s, 0, -12f, 25f);
            }
            p.RootOffset = new Vector3(0.03f * s, -0.05f + 0.03f * MathF.Abs(MathF.Cos(phase * MathF.Tau)) - (chase ? 0.04f : 0f), 0);
            p.Rotations[Hips] = E(0, -8f * s, 4f * s);
        }

        static void ZLeg(Pose p, int upper, int lower, int foot, float phase, float amplitude, float drag)
        {
            phase -= MathF.Floor(phase);
            float thigh, knee;
            if (phase < 0.5f)
            {
                thigh = Mathx.LerpUnclamped(amplitude, -amplitude, phase / 0.5f);
                knee = -10f;
            }
            else
            {
                float s = (phase - 0.5f) / 0.5f;
                thigh = Mathx.LerpUnclamped(-amplitude, amplitude, Smooth(s));
                knee = -MathF.Sin(s * MathF.PI) * 30f * drag;
            }
            p.Rotations[upper] = E(thigh, 0, 0);
            p.Rotations[lower] = E(knee, 0, 0);
            // Thigh, knee and foot turn about the same axis, so subtracting the sum levels the
            // sole: 16 and -10 give -6. In the swing the toes also droop.
            p.Rotations[foot] = E(-(thigh + knee) + (phase < 0.5f ? 0f : -12f * drag), 0, 0);
        }
    }

    sealed class ZombieAttackMotion : Motion
    {
        public override float Length => 1.2f;

        public override void Sample(Animator a, float time, Pose p)
        {
            float t = time / Length;
            // The raise is complete at 40% and fades from 60% to 80%, while the swipe comes in
            // from 40% to 55%. The left arm thus climbs from 60 to 140 and drops to 70 at 55%.
            // Both terms are 0 at the start and end, so the repeat joins up.
            float raise = Smooth(t / 0.4f) * (1f - Smooth((t - 0.6f) / 0.2f));
            float swipe = Smooth((t - 0.4f) / 0.15f) * (1f - Smooth((t - 0.75f) / 0.25f));
            Stoop(p, 0.8f, time);
            Arms(p, 60f + 80f * raise - 70f * swipe, -10f, -20f, 40f, 70f + 70f * raise - 60f * swipe, -10f, -25f, 30f);
            p.Rotations[Chest] *= E(10f * raise - 25f * swipe, 0, 0);
            p.Rotations[LUL] = E(20f * swipe, 0, -4f);
            p.Rotations[LLL] = E(-25f * swipe, 0, 0);
        }
    }

    sealed class DeathMotion : Motion
    {
        public override float Length => 1f;
        public override bool Loop => false;

        public override void Sample(Animator a, float time, Pose p)
        {
            // Length is 1, so the time already is the fraction done, and later times hold the
            // collapsed pose. The hips sink by 0.5 as the knees fold.
            float t = Smooth(time);
            p.Rotations[Chest] = E(-40f * t, 0, 10f * t);
            p.Rotations[Head] = E(30f * t, 0, 0);
            Arms(p, 20f * t, 0, -40f * t, 30f, 10f * t, 0, -50f * t, 20f);
            p.Rotations[LUL] = E(60f * t, 0, 0);
            p.Rotations[LLL] = E(-100f * t, 0, 0);
            p.Rotations[RUL] = E(50f * t, 0, 0);
            p.Rotations[RLL] = E(-90f * t, 0, 0);
            p.RootOffset = new Vector3(0, -0.5f * t, 0);
        }
    }
}
