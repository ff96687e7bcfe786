/*
 * Builds particle effects in code, each as a scene object whose ParticleSystem is filled with
 * fixed tuning values. Every public method ends up in Make, which creates the object, runs a setup
 * lambda on its system and may start it; one-shot effects mostly call Burst first inside that
 * lambda and then adjust what it set. Compound effects make a root system, hang further systems
 * under its Transform and return only the root, so callers reach the parts through the hierarchy.
 * The only shared state is four read-only colours, and each call builds new objects.
 */
using System.Numerics;

namespace Engine;

/// <summary>Ready-made effects as scene objects with particle systems (children for the parts of an
/// effect): muzzle flash, shell casings, impacts per surface, blood, dust, explosion, fireball trail,
/// healing glow and the accrual effect's flying icons. Copy them as templates or create them live.</summary>
public static class ParticleEffects
{
    /// <summary>
    /// Fire is used as the second start colour beside FireHot in the muzzle flash, the explosion
    /// and the barrel fire, so a change here shifts all three.
    /// </summary>
    static readonly Color32 Fire = Color32.Hex(0xFFB347);
    static readonly Color32 FireHot = Color32.Hex(0xFFE7A0);
    /// <summary>
    /// The users of Smoke replace its alpha through WithAlpha: 0.85 for the explosion's column,
    /// 0.35 and 0.25 for the thin barrel smoke. Density is therefore tuned at those places and only
    /// the tint here.
    /// </summary>
    static readonly Color32 Smoke = Color32.Hex(0x4A4643);
    static readonly Color32 Spark = Color32.Hex(0xFFD27A);

    /// <summary>
    /// Returns the configured system rather than the object, so that callers can hang child parts
    /// on its Transform or set a position. All values must be assigned within setup, because the
    /// system may already be playing when this returns.
    /// </summary>
    static ParticleSystem Make(string name, Transform? parent, Action<ParticleSystem> setup, bool template)
    {
        // A template is created only for a root, that is, when template is true and parent is
        // null. With a parent given, the flag has no effect and an ordinary child object is made,
        // which is why the parts of an effect can pass false even when their root is a template.
        var o = template && parent is null ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        // Setup has to come before the play check, since it may change PlayOnEnable. For a
        // compound effect this runs on the root before its children exist, so starting the root
        // here cannot reach them and each child goes through the same check in its own Make call.
        setup(ps);
        // a live object was enabled before it was set up
        if (ps.PlayOnEnable && ps.IsActiveAndEnabled) ps.Play(false);
        return ps;
    }

    /// <summary>A short star of flame at a muzzle, pointing along the object's forward.</summary>
    public static ParticleSystem MuzzleFlash(Transform? parent = null, bool template = false)
    {
        // The root is kept in ps because the core needs its Transform as parent. Both systems turn
        // WorldSpace off so that the flash stays with a moving muzzle instead of being left behind
        // in the air.
        var ps = Make("Muzzle Flash", parent, p =>
        {
            p.Duration = 0.05f; p.MaxParticles = 16;
            p.Bursts.Add(new ParticleBurst(0f, 7));
            p.Shape = ParticleShape.Cone; p.ConeAngle = 12f;
            p.StartLifetimeMin = 0.04f; p.StartLifetimeMax = 0.07f;
            p.StartSpeedMin = 1.5f; p.StartSpeedMax = 5f;
            p.StartSizeMin = 0.07f; p.StartSizeMax = 0.16f;
            p.StartColor = FireHot; p.StartColor2 = Fire;
            p.SizeEndFactor = 1.8f; p.EndAlpha = 0f;
            p.Additive = true; p.WorldSpace = false; p.Lit = false;
            p.RenderMode = ParticleRenderMode.Stretched; p.StretchFactor = 0.04f;
        }, template);
        Make("Core", ps.Transform, p =>
        {
            p.Duration = 0.05f; p.MaxParticles = 2;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            // Equal minimum and maximum pin a value: the single core particle lives 0.06 seconds
            // and, with zero speed, stays at the muzzle while the flames of the root shoot
            // forward.
            p.StartLifetimeMin = p.StartLifetimeMax = 0.06f;
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.StartSizeMin = 0.22f; p.StartSizeMax = 0.3f;
            p.StartColor = p.StartColor2 = FireHot;
            p.StartRotationMax = 180f;
            p.EndAlpha = 0f; p.Additive = true; p.WorldSpace = false; p.Lit = false;
        }, false);
        return ps;
    }

    /// <summary>Brass casings thrown right and up from the ejection port; they bounce on the ground.</summary>
    public static ParticleSystem ShellCasings(Transform? parent = null, bool template = false) => Make("Shell Casings", parent, p =>
    {
        // One play emits a single casing, so the cap of 24 is far above what one shot needs. A
        // casing lives up to 1.6 seconds, much longer than the 0.1 second duration.
        p.Duration = 0.1f; p.MaxParticles = 24;
        p.Bursts.Add(new ParticleBurst(0f, 1));
        p.Shape = ParticleShape.Cone; p.ConeAngle = 20f;
        p.StartLifetimeMin = 1.2f; p.StartLifetimeMax = 1.6f;
        p.StartSpeedMin = 1.8f; p.StartSpeedMax = 2.6f;
        p.StartSizeMin = p.StartSizeMax = 0.012f;
        // The mesh is drawn out along Z only: with a size of 0.012 and a factor of 2.2 a casing is
        // about 0.026 long and 0.012 thick.
        p.MeshScale = new Vector3(1f, 1f, 2.2f);
        p.StartColor = Color32.Hex(0xD8B050); p.StartColor2 = Color32.Hex(0xB08A38);
        p.AngularVelocityMax = 900f; p.Gravity = 1f;
        p.CollideWithGround = true; p.Bounce = 0.35f;
        p.RenderMode = ParticleRenderMode.Mesh;
    }, template);

    /// <summary>What a bullet throws up where it hits; the object's forward is the surface normal.</summary>
    public static ParticleSystem Impact(SurfaceKind surface, Transform? parent = null, bool template = false)
    {
        // Each surface yields one root system. Metal needs no parts, while dirt and the default
        // add children under the root before returning it.
        switch (surface)
        {
            case SurfaceKind.Metal:
                return Make("Impact Metal", parent, p =>
                {
                    Burst(p, 14, 0.15f, 0.35f, 3f, 7f, 0.02f, 0.035f);
                    p.Shape = ParticleShape.Cone; p.ConeAngle = 55f;
                    p.StartColor = FireHot; p.StartColor2 = Spark;
                    p.Gravity = 0.8f; p.Additive = true; p.Lit = false;
                    p.RenderMode = ParticleRenderMode.Stretched; p.StretchFactor = 0.025f; p.EndAlpha = 0.2f;
                }, template);
            case SurfaceKind.Flesh:
                // Flesh reuses the blood effect whole, so the returned object is named Blood and
                // changes to Blood also change bullet hits on flesh.
                return Blood(parent, template);
            case SurfaceKind.Dirt:
            {
                var ps = Make("Impact Dirt", parent, p =>
                {
                    Burst(p, 6, 0.5f, 0.9f, 0.6f, 1.4f, 0.12f, 0.22f);
                    p.Shape = ParticleShape.Cone; p.ConeAngle = 30f;
                    p.StartColor = Color32.Hex(0x6A5A44, 200); p.StartColor2 = Color32.Hex(0x584A38, 200);
                    p.SizeEndFactor = 2.5f; p.EndAlpha = 0f; p.Drag = 2f;
                }, template);
                Chips(ps.Transform, Color32.Hex(0x4A3C2C));
                return ps;
            }
            // Any surface kind without its own case lands here, so a newly added kind looks like
            // concrete until it gets a case.
            default:
            {
                var ps = Make("Impact Concrete", parent, p =>
                {
                    // The puff starts slowly, is braked by drag and swells to 2.6 times its size
                    // while fading out: the largest, at 0.2, ends at 0.52.
                    Burst(p, 6, 0.5f, 1f, 0.5f, 1.3f, 0.1f, 0.2f);
                    p.Shape = ParticleShape.Cone; p.ConeAngle = 35f;
                    p.StartColor = Color32.Hex(0x9A968E, 190); p.StartColor2 = Color32.Hex(0x7E7A74, 190);
                    p.SizeEndFactor = 2.6f; p.EndAlpha = 0f; p.Drag = 2.5f;
                }, template);
                Chips(ps.Transform, Color32.Hex(0x8A867E));
                Make("Sparks", ps.Transform, p =>
                {
                    Burst(p, 4, 0.08f, 0.18f, 3f, 6f, 0.015f, 0.025f);
                    p.Shape = ParticleShape.Cone; p.ConeAngle = 50f;
                    p.StartColor = p.StartColor2 = Spark; p.Additive = true; p.Lit = false;
                    p.RenderMode = ParticleRenderMode.Stretched; p.StretchFactor = 0.02f;
                }, false);
                return ps;
            }
        }
    }

    /// <summary>
    /// Solid fragments shared by the dirt and the default impact. The second start colour is
    /// derived from the first by scaling it with 0.8, so a caller picks one colour and still gets
    /// some variation.
    /// </summary>
    static void Chips(Transform parent, Color32 color) => Make("Chips", parent, p =>
    {
        Burst(p, 5, 0.5f, 0.9f, 1.5f, 3.5f, 0.02f, 0.04f);
        p.Shape = ParticleShape.Cone; p.ConeAngle = 40f;
        p.StartColor = color; p.StartColor2 = color.Scale(0.8f);
        p.Gravity = 1f; p.AngularVelocityMax = 600f;
        p.RenderMode = ParticleRenderMode.Mesh;
    }, false);

    /// <summary>
    /// Common base of the one-shot effects. It overwrites Duration and MaxParticles, so call it
    /// first in a setup lambda and put any differing values after it. The burst is appended to the
    /// list, so a second call would add another burst rather than replace the first.
    /// </summary>
    static void Burst(ParticleSystem p, int count, float lifeMin, float lifeMax, float speedMin, float speedMax, float sizeMin, float sizeMax)
    {
        p.Duration = 0.1f;
        // The cap is twice the burst, leaving room for a second burst while the first is still
        // alive: 14 sparks give a cap of 28.
        p.MaxParticles = count * 2;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetimeMin = lifeMin; p.StartLifetimeMax = lifeMax;
        p.StartSpeedMin = speedMin; p.StartSpeedMax = speedMax;
        p.StartSizeMin = sizeMin; p.StartSizeMax = sizeMax;
    }

    /// <summary>Dark red droplets and a small mist.</summary>
    public static ParticleSystem Blood(Transform? parent = null, bool template = false)
    {
        var ps = Make("Blood", parent, p =>
        {
            Burst(p, 12, 0.35f, 0.7f, 1.2f, 3.2f, 0.025f, 0.05f);
            p.Shape = ParticleShape.Cone; p.ConeAngle = 35f;
            p.StartColor = Color32.Hex(0x6E1010); p.StartColor2 = Color32.Hex(0x8A1A14);
            // Zero bounce keeps droplets from springing back off the ground, unlike the casings
            // with 0.35 and the explosion debris with 0.25.
            p.Gravity = 1f; p.CollideWithGround = true; p.Bounce = 0f;
            p.RenderMode = ParticleRenderMode.Stretched; p.StretchFactor = 0.03f;
        }, template);
        Make("Mist", ps.Transform, p =>
        {
            Burst(p, 3, 0.25f, 0.45f, 0.3f, 0.8f, 0.12f, 0.2f);
            // No shape is set for the mist, so it emits with whatever shape a new ParticleSystem
            // has.
            p.StartColor = p.StartColor2 = Color32.Hex(0x7A1812, 160);
            p.SizeEndFactor = 2.2f; p.EndAlpha = 0f; p.Drag = 3f;
        }, false);
        return ps;
    }

    /// <summary>Slow, soft puffs of grey dust (footfalls, settling debris).</summary>
    public static ParticleSystem Dust(Transform? parent = null, bool template = false) => Make("Dust", parent, p =>
    {
        Burst(p, 8, 1.2f, 2f, 0.2f, 0.7f, 0.25f, 0.45f);
        p.Shape = ParticleShape.Hemisphere; p.ShapeRadius = 0.3f;
        p.StartColor = Color32.Hex(0x8E8678, 120); p.StartColor2 = Color32.Hex(0x76705F, 120);
        p.SizeEndFactor = 2.4f; p.EndAlpha = 0f; p.Drag = 1.5f;
        // InheritVelocity is given a fixed upward vector throughout these effects, and it supplies
        // the slow rise that the random start speed does not.
        p.InheritVelocity = new Vector3(0, 0.15f, 0);
    }, template);

    /// <summary>Fireball, sparks, flying debris and a rising column of smoke.</summary>
    public static ParticleSystem Explosion(Transform? parent = null, bool template = false)
    {
        var ps = Make("Explosion", parent, p =>
        {
            Burst(p, 18, 0.35f, 0.6f, 1.5f, 4f, 0.8f, 1.4f);
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.4f;
            p.StartColor = FireHot; p.StartColor2 = Fire;
            // EndColor goes together with ColorOverLife, which is switched on wherever an end
            // colour is set. Here the hot start colours turn to a dark orange as the particles
            // fade.
            p.ColorOverLife = true; p.EndColor = Color32.Hex(0xA03A10);
            p.SizeEndFactor = 2.4f; p.EndAlpha = 0f; p.Drag = 4f;
            p.StartRotationMax = 180f; p.AngularVelocityMax = 90f;
            p.Additive = true; p.Lit = false;
        }, template);
        Make("Smoke", ps.Transform, p =>
        {
            Burst(p, 16, 1.8f, 3.2f, 0.8f, 2.2f, 0.9f, 1.5f);
            // A second puff of 6 follows the first 16 after 0.15 seconds, which thickens the
            // column. That makes 22 particles in one play, within the cap of 30 set next in place
            // of the 32 from Burst.
            p.Bursts.Add(new ParticleBurst(0.15f, 6));
            p.MaxParticles = 30;
            p.Shape = ParticleShape.Hemisphere; p.ShapeRadius = 0.6f;
            p.StartColor = Smoke.WithAlpha(0.85f); p.StartColor2 = Color32.Hex(0x2E2C2A, 220);
            p.SizeEndFactor = 3.2f; p.EndAlpha = 0f; p.Drag = 1.2f;
            p.InheritVelocity = new Vector3(0, 1.2f, 0);
            p.StartRotationMax = 180f; p.AngularVelocityMax = 30f;
            // Must stay after Burst, which sets 0.1. The later puff at 0.15 seconds would
            // otherwise lie beyond the end of the emission period.
            p.Duration = 0.3f;
        }, false);
        Make("Sparks", ps.Transform, p =>
        {
            Burst(p, 26, 0.4f, 1f, 6f, 13f, 0.03f, 0.05f);
            p.Shape = ParticleShape.Hemisphere;
            p.StartColor = FireHot; p.StartColor2 = Spark;
            p.Gravity = 1f; p.Drag = 0.6f; p.Additive = true; p.Lit = false;
            p.RenderMode = ParticleRenderMode.Stretched; p.StretchFactor = 0.03f; p.EndAlpha = 0.3f;
        }, false);
        Make("Debris", ps.Transform, p =>
        {
            Burst(p, 10, 1.2f, 2f, 4f, 8f, 0.05f, 0.12f);
            p.Shape = ParticleShape.Hemisphere;
            p.StartColor = Color32.Hex(0x3A3632); p.StartColor2 = Color32.Hex(0x5A5048);
            p.Gravity = 1f; p.AngularVelocityMax = 500f;
            p.CollideWithGround = true; p.Bounce = 0.25f;
            p.RenderMode = ParticleRenderMode.Mesh;
        }, false);
        return ps;
    }

    /// <summary>The glowing trail a spitter's fireball leaves behind (loops while it flies).</summary>
    public static ParticleSystem FireballTrail(Transform? parent = null, bool template = false)
    {
        var ps = Make("Fireball Trail", parent, p =>
        {
            // At 60 particles a second living at most 0.5 seconds, about 30 are alive at once, so
            // the cap of 80 is not what limits the trail. Raise it if rate or lifetime grow a lot.
            p.Looping = true; p.Duration = 1f; p.MaxParticles = 80; p.RateOverTime = 60f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.08f;
            p.StartLifetimeMin = 0.3f; p.StartLifetimeMax = 0.5f;
            p.StartSpeedMin = 0.05f; p.StartSpeedMax = 0.3f;
            p.StartSizeMin = 0.15f; p.StartSizeMax = 0.26f;
            p.StartColor = Color32.Hex(0xC8F060); p.StartColor2 = Color32.Hex(0x8AC830);
            p.ColorOverLife = true; p.EndColor = Color32.Hex(0x3A5A18);
            p.SizeEndFactor = 0.3f; p.EndAlpha = 0f; p.Additive = true; p.Lit = false;
            p.PlayOnEnable = true;
        }, template);
        Make("Core", ps.Transform, p =>
        {
            p.Looping = true; p.Duration = 1f; p.MaxParticles = 4; p.RateOverTime = 20f;
            p.StartLifetimeMin = p.StartLifetimeMax = 0.12f;
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.StartSizeMin = 0.3f; p.StartSizeMax = 0.36f;
            p.StartColor = p.StartColor2 = Color32.Hex(0xE8FFB0);
            // The core moves with the fireball because WorldSpace is off, whereas the root leaves
            // that setting alone. PlayOnEnable is set on both, as each system is started on its
            // own.
            p.WorldSpace = false; p.Additive = true; p.Lit = false; p.PlayOnEnable = true;
        }, false);
        return ps;
    }

    /// <summary>A fire burning in an open drum: tongues of flame licking up and dying, embers, a thin smoke above
    /// (loops).</summary>
    public static ParticleSystem BarrelFire(Transform? parent = null, bool template = false)
    {
        var ps = Make("Barrel Fire", parent, p =>
        {
            p.Looping = true; p.Duration = 1f; p.MaxParticles = 90; p.RateOverTime = 55f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.22f;
            p.StartLifetimeMin = 0.35f; p.StartLifetimeMax = 0.7f;
            p.StartSpeedMin = 0.05f; p.StartSpeedMax = 0.25f;
            // The upward drift does most of the lifting: over the longest life of 0.7 seconds it
            // carries a flame 0.91 units, against at most 0.18 from its start speed.
            p.InheritVelocity = new Vector3(0f, 1.3f, 0f);
            p.StartSizeMin = 0.22f; p.StartSizeMax = 0.42f;
            p.StartColor = FireHot; p.StartColor2 = Fire;
            p.ColorOverLife = true; p.EndColor = Color32.Hex(0xB0401A);
            p.SizeEndFactor = 0.35f; p.EndAlpha = 0f; p.Additive = true; p.Lit = false;
            p.StartRotationMax = 180f; p.AngularVelocityMax = 120f;
            p.PlayOnEnable = true;
        }, template);
        Make("Embers", ps.Transform, p =>
        {
            // Seven embers a second living up to 1.8 seconds come to about 13 at once, well under
            // the cap.
            p.Looping = true; p.Duration = 1f; p.MaxParticles = 24; p.RateOverTime = 7f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.2f;
            p.StartLifetimeMin = 1f; p.StartLifetimeMax = 1.8f;
            p.StartSpeedMin = 0.2f; p.StartSpeedMax = 0.6f;
            p.InheritVelocity = new Vector3(0f, 1.6f, 0f);
            p.StartSizeMin = 0.03f; p.StartSizeMax = 0.05f;
            p.StartColor = Spark; p.StartColor2 = FireHot;
            p.EndAlpha = 0f; p.Additive = true; p.Lit = false; p.PlayOnEnable = true;
        }, false);
        // The smoke is moved up by 0.6 once Make has returned, so that it begins above the flames
        // instead of among them. The offset is local to the root and follows it.
        Make("Smoke", ps.Transform, p =>
        {
            p.Looping = true; p.Duration = 1f; p.MaxParticles = 30; p.RateOverTime = 6f;
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.2f;
            p.StartLifetimeMin = 2f; p.StartLifetimeMax = 3f;
            p.StartSpeedMin = 0.05f; p.StartSpeedMax = 0.15f;
            p.InheritVelocity = new Vector3(0f, 0.9f, 0f);
            p.StartSizeMin = 0.4f; p.StartSizeMax = 0.6f;
            p.StartColor = Smoke.WithAlpha(0.35f); p.StartColor2 = Smoke.WithAlpha(0.25f);
            p.SizeEndFactor = 3f; p.EndAlpha = 0f; p.PlayOnEnable = true;
        }, false).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        return ps;
    }

    /// <summary>Soft green-white motes rising around a body that heals (loops until stopped).</summary>
    public static ParticleSystem HealingGlow(Transform? parent = null, bool template = false) => Make("Healing Glow", parent, p =>
    {
        // Unlike the fireball trail and the barrel fire, this loop does not set PlayOnEnable, so
        // whether it starts by itself depends on the component's default.
        p.Looping = true; p.Duration = 1f; p.MaxParticles = 60; p.RateOverTime = 24f;
        p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.45f;
        p.StartLifetimeMin = 0.9f; p.StartLifetimeMax = 1.5f;
        p.StartSpeedMin = 0f; p.StartSpeedMax = 0.1f;
        p.InheritVelocity = new Vector3(0, 0.7f, 0);
        p.StartSizeMin = 0.05f; p.StartSizeMax = 0.11f;
        p.StartColor = Color32.Hex(0x9CFFB0); p.StartColor2 = Color32.Hex(0xE8FFE0);
        p.SizeStartFactor = 0.4f; p.SizeEndFactor = 1.2f; p.EndAlpha = 0f;
        p.Additive = true; p.Lit = false; p.WorldSpace = false;
    }, template);

    /// <summary>A burst of icons that spread out; the accrual effect then steers them to their target.</summary>
    public static ParticleSystem Accrual(Texture? icon, Transform? parent = null, bool template = false) => Make("Accrual", parent, p =>
    {
        p.Duration = 0.5f; p.MaxParticles = 24;
        p.Bursts.Add(new ParticleBurst(0f, 12));
        p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.1f;
        // The shortest-lived icon is gone after 1.1 seconds, so the code that steers the icons has
        // to bring them to their target within that time. Drag of 2.5 slows the first spread.
        p.StartLifetimeMin = 1.1f; p.StartLifetimeMax = 1.5f;
        p.StartSpeedMin = 1.2f; p.StartSpeedMax = 2.4f; p.Drag = 2.5f;
        p.StartSizeMin = 0.25f; p.StartSizeMax = 0.32f;
        // UnscaledTime keeps the icons moving at normal speed when game time is slowed or paused.
        // The icon is assigned as given, and null is allowed by the signature.
        p.Texture = icon; p.Lit = false; p.UnscaledTime = true;
        p.SizeEndFactor = 0.7f;
    }, template);
}
