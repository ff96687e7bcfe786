/*
 * Assembles the fight's objects in code, as templates that are looked up by the name in their
 * TemplateBuilder attribute. A builder creates a template root, hangs models, colliders and sound
 * on it, and wires the finished parts into the controlling component's fields. The player and the
 * zombies start from a CharacterBuilder body whose rig supplies the bones. Items are layered:
 * Pickup makes anything that can lie about, and Weapon and GrenadeItem add to what it returns.
 * Templates refer to one another through Resources.Load or ParticleEffects, and item data comes
 * from the items database at build time.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Content.Combat;

/// <summary>Object templates of the fight: the player character, the zombie kinds, the weapons and other items
/// as they lie in the world or sit in the hand, bullets, grenades and fireballs. Items are found by the
/// resource names their definitions give ("Items/pistol_9mm", "Bullets/bullet").</summary>
public static class CombatTemplates
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; code that loads these
    /// templates can use the same names.
    /// </summary>
    public const string PlayerName = "Characters/Player";
    public const string BulletName = "Bullets/bullet";
    public const string FireballName = "Zombies/Fireball";

    /// <summary>
    /// One material of each sort, shared by the objects that use it; changing it at run time would
    /// change them all.
    /// </summary>
    static readonly Material TracerMaterial = new("tracer", Color32.Hex(0xFFE3A0)) { Emission = Color32.Hex(0xFFC060), EmissionStrength = 1.5f, Unlit = true };
    static readonly Material FireballMaterial = new("fireball", Color32.Hex(0xB8E040)) { Emission = Color32.Hex(0x9AD030), EmissionStrength = 1.2f, Unlit = true };
    static readonly Material CrateMaterial = new("drop crate", Color32.Hex(0x6B5A3A));

    // ---------------------------------------------------------------- the player

    [TemplateBuilder(PlayerName)]
    static SceneObject Player()
    {
        // The root carries the controller, while the capsule sits on the body below it. Camera
        // pivot and aim target are children of the root and not of the body, so they do not
        // inherit the body's turning.
        var root = SceneObject.CreateTemplate("Player");
        root.Layer = Layers.Player;
        var body = CharacterBuilder.Survivor(CharacterLook.Survivor(0), root.Transform);
        body.Name = "Body";
        body.Tag = ObjectTags.Player;
        body.Layer = Layers.Player;
        var rig = body.GetComponent<HumanoidRig>()!;
        var animator = body.GetComponent<Animator>()!;
        // The capsule is stopped by zombies and interactive things as well as by the level, unlike
        // m_CollisionMask below, which holds the level's solid layers only.
        var capsule = body.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.32f;
        capsule.Height = 1.8f;
        capsule.CollisionMask = CombatLayers.PlayerBlockers;
        // the dead are no floor, and a crowd of them shoves the player only a little
        capsule.CrowdMask = 1 << Layers.EnemyPart;
        var audio = body.AddComponent<AudioSource>();

        // A child of the hand bone, so it follows the arm through the throwing animation. The
        // point for dropped items hangs on the body instead, at 1.1 m height and 0.8 m to the
        // front (-Z).
        var throwPoint = new SceneObject("ThrowGrenadePoint", rig.GetBone(HumanBone.RightHand));
        var dropPoint = new SceneObject("ThrowItemsPoint", body.Transform);
        dropPoint.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.8f);
        var pivot = new SceneObject("GimbalPivot", root.Transform);
        var holder = new SceneObject("CameraHolder", pivot.Transform);
        // over the right shoulder, so that the screen centre is clear of the body
        holder.Transform.LocalPosition = new Vector3(0.7f, 0.15f, 3f);
        // looking a little down puts the screen centre on a body, not over the heads, at fighting range
        holder.Transform.LocalRotation = Mathx.Euler(3f, 0f, 0f);
        var aim = new SceneObject("AimTarget", root.Transform);
        // Starts switched off; the controller gets its transform as m_healthUpEffect.
        var healing = ParticleEffects.HealingGlow(body.Transform).Owner;
        healing.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        healing.SetActive(false);

        // Added once the capsule, bones and points exist, since the fields below take them
        // directly.
        var controller = root.AddComponent<PlayerController>();
        controller.m_audioSource = audio;
        controller.m_characterController = capsule;
        controller.m_CollisionMask = CombatLayers.Ground;
        controller.m_headTransform = rig.GetBone(HumanBone.Head);
        controller.m_gimbalPivot = pivot.Transform;
        controller.m_cameraHolder = holder.Transform;
        controller.m_throwItemsSpawnPoint = dropPoint.Transform;
        controller.m_throwGrenadeSpawnPoint = throwPoint.Transform;
        controller.m_weaponBone = rig.WeaponSocket;
        controller.m_animator = animator;
        controller.m_chestBone = rig.GetBone(HumanBone.Chest);
        controller.m_aimTarget = aim.Transform;
        controller.m_aimMask = CombatLayers.AimStops;
        // Narrower than m_aimMask: the aim point also lands on walls and props, but this mask
        // holds only the zombies' body parts.
        controller.m_primaryFireMask = 1 << Layers.EnemyPart;
        controller.m_delayForFiring = 0.15f;
        // With areas null no list of damage areas is collected for the player; the zombies below
        // pass one in.
        controller.m_bonesRigidbodyes = Ragdoll.Build(rig, 70f, Layers.Ragdoll, ObjectTags.Player, areas: null);
        controller.m_sensitivityX = 0.35f;
        controller.m_sensitivityY = 0.25f;
        controller.m_healthUpEffect = healing.Transform;
        controller.m_deathSound = "player_hurt";
        controller.m_moveSpeed = 2.6f;
        // Needs the controller, so it comes after it.
        body.AddComponent<PlayerAnimIK>().m_playerController = controller;
        body.AddComponent<WornArmour>().m_body = body.Transform;
        return root;
    }

    // ---------------------------------------------------------------- zombies

    [TemplateBuilder(CombatConsole.ZombieTemplatePrefix + "walker")] static SceneObject Walker() => Zombie(ZombieKinds.Walker);
    [TemplateBuilder(CombatConsole.ZombieTemplatePrefix + "runner")] static SceneObject Runner() => Zombie(ZombieKinds.Runner);
    [TemplateBuilder(CombatConsole.ZombieTemplatePrefix + "spitter")] static SceneObject Spitter() => Zombie(ZombieKinds.Spitter);
    [TemplateBuilder(CombatConsole.ZombieTemplatePrefix + "brute")] static SceneObject Brute() => Zombie(ZombieKinds.Brute);

    /// <summary>
    /// One builder for every kind: speed, health, reach and bulk come from the kind, the structure
    /// is the same. A new kind needs its own attributed method above, named with the prefix plus
    /// the word that spawner notes use.
    /// </summary>
    public static SceneObject Zombie(ZombieKinds.Kind kind)
    {
        var root = SceneObject.CreateTemplate("Zombie_" + kind.Name);
        root.Layer = Layers.Enemy;
        var body = CharacterBuilder.Zombie(kind.Look, root.Transform);
        body.Name = "Body";
        var rig = body.GetComponent<HumanoidRig>()!;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = kind.Speed;
        // Grows with the kind's bulk: a Bulk of 2 would give 0.7 m.
        agent.Radius = 0.35f * kind.Bulk;
        // The agent only moves the zombie. With no angular speed and no rotation updates it never
        // turns it, so the facing is left to other code and the two cannot pull against each
        // other.
        agent.AngularSpeed = 0f;
        agent.UpdateRotation = false;
        var audio = root.AddComponent<AudioSource>();
        // Fully positional sound: at full volume within 2 m, fading with distance up to 35 m.
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 35f;
        audio.Volume = 0.7f;
        var multiplicator = root.AddComponent<DamageMultiplicator>();
        var zombie = root.AddComponent<ZombieController>();
        zombie.m_kindName = kind.Name;
        zombie.m_navMeshAgent = agent;
        zombie.m_InitialHP = kind.Health;
        zombie.m_attackDamage = kind.MeleeDamage;
        zombie.m_calldownMeleeAttack = kind.MeleeInterval;
        zombie.m_meleeAttackDistance = kind.MeleeReach;
        zombie.m_enableFireballAttack = kind.Fireballs;
        zombie.m_fireballAttackDistance = kind.FireballReach;
        zombie.m_audioSource = audio;
        zombie.m_animator = body.GetComponent<Animator>();
        zombie.m_skinnedMeshRenderer = body.GetComponent<SkinnedMeshRenderer>();
        zombie.m_damageMultiplicator = multiplicator;
        zombie.m_AttackSound = kind.Fireballs ? "zombie_spit" : "zombie_attack";
        zombie.m_DeathSound = "zombie_death";
        zombie.m_IdleSound = "zombie_idle";
        zombie.m_WalkSound = "zombie_groan";
        var areas = new List<DamageArea>();
        // The bones go on EnemyPart, not on the root's Enemy layer. That is the layer which the
        // player's capsule, the aim and the primary fire mask look for, and whose members ignore
        // each other, so a crowd's limbs do not jam. The call also fills areas, with the kind's
        // head factor.
        zombie.m_regdollBones = Ragdoll.Build(rig, 60f * kind.Bulk, Layers.EnemyPart, ObjectTags.Enemy, areas, kind.HeadFactor, sleepWhileStanding: true);
        zombie.m_hitParts = body.GetComponent<HitParts>();
        // Must follow Ragdoll.Build, because the array is a snapshot of the list at this moment.
        multiplicator.m_bodyParts = areas.ToArray();
        // Relies on the head's area being the first one in the list; if the order in which
        // Ragdoll.Build adds them changes, this index must change too.
        multiplicator.m_headElementIndex = 0;
        // Sits on the head bone, 0.25 m to the front, and so moves with the animated head. It is
        // made for every kind, though only those with Fireballs get a template to launch from it.
        var spit = new SceneObject("FireballPoint", rig.GetBone(HumanBone.Head));
        spit.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.25f);
        zombie.m_spawnPointFireball = spit.Transform;
        // Found by name, which leads to FireballTemplate below. For other kinds the field is left
        // unset.
        if (kind.Fireballs) zombie.m_fireballTemplate = Resources.Load<SceneObject>(FireballName);
        return root;
    }

    // ---------------------------------------------------------------- projectiles

    [TemplateBuilder(BulletName)]
    static SceneObject Bullet()
    {
        // Unlike the fireball, the bullet gets no collider or rigid body here, only a visible
        // tracer and the script.
        var t = SceneObject.CreateTemplate("Bullet");
        t.Tag = ObjectTags.Bullet;
        t.Layer = Layers.Projectile;
        var tracer = new SceneObject("Tracer", t.Transform);
        var r = tracer.AddComponent<MeshRenderer>();
        // Thin in X and Y and 0.9 m long in Z, so it shows as a streak when the bullet faces along
        // its flight.
        r.SharedMesh = Primitives.Box(new Vector3(0.025f, 0.025f, 0.9f));
        r.Material = TracerMaterial;
        r.CastShadows = false;
        var bullet = t.AddComponent<BulletScript>();
        bullet.destroyAfter = 2f;
        // A list of effects per surface, with one entry each. They are templates, so the script
        // has to make copies of them.
        bullet.bloodImpactTemplates = new[] { ParticleEffects.Blood(template: true).Owner };
        bullet.concreteImpactTemplates = new[] { ParticleEffects.Impact(SurfaceKind.Concrete, template: true).Owner };
        bullet.metalImpactTemplates = new[] { ParticleEffects.Impact(SurfaceKind.Metal, template: true).Owner };
        bullet.dirtImpactTemplates = new[] { ParticleEffects.Impact(SurfaceKind.Dirt, template: true).Owner };
        return t;
    }

    [TemplateBuilder(FireballName)]
    static SceneObject FireballTemplate()
    {
        var t = SceneObject.CreateTemplate("Fireball");
        t.Layer = Layers.Projectile;
        var r = t.AddComponent<MeshRenderer>();
        // The same 0.16 as the collider below; change both together, or the ball will strike at a
        // different size from the one seen.
        r.SharedMesh = Primitives.Sphere(0.16f, 10, 6);
        r.Material = FireballMaterial;
        r.CastShadows = false;
        ParticleEffects.FireballTrail(t.Transform).PlayOnEnable = true;
        t.AddComponent<SphereCollider>().Radius = 0.16f;
        var body = t.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Without gravity it keeps a straight line to where it was launched.
        body.UseGravity = false;
        // Looks ahead along the motion, so that a fast ball does not pass through a thin shape
        // between two physics steps.
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var ball = t.AddComponent<Fireball>();
        ball.RigidBody = body;
        ball.m_explosionTemplate = ParticleEffects.Impact(SurfaceKind.Flesh, template: true).Owner;
        return t;
    }

    // ---------------------------------------------------------------- items in the world and in the hand

    [TemplateBuilder("Items/pistol_9mm")] static SceneObject Pistol() => Weapon("pistol_9mm", new Vector3(0f, 0.06f, -0.17f));
    [TemplateBuilder("Items/smg_compact")] static SceneObject Smg() => Weapon("smg_compact", new Vector3(0f, 0.07f, -0.37f));
    [TemplateBuilder("Items/rifle_assault")] static SceneObject Rifle() => Weapon("rifle_assault", new Vector3(0f, 0.07f, -0.68f));
    [TemplateBuilder("Items/shotgun_pump")] static SceneObject Shotgun() => Weapon("shotgun_pump", new Vector3(0f, 0.07f, -0.62f));
    [TemplateBuilder("Items/rifle_hunting")] static SceneObject HuntingRifle() => Weapon("rifle_hunting", new Vector3(0f, 0.07f, -0.72f));
    [TemplateBuilder("Items/grenade_frag")] static SceneObject Grenade() => GrenadeItem("grenade_frag");

    /// <summary>
    /// The key stands twice in these lines: in the resource name by which the template is found,
    /// and in the call, where it picks the model and the definition. The two must agree, or an item
    /// would appear with another's looks and data.
    /// </summary>
    [TemplateBuilder("Items/ammo_9mm")] static SceneObject Ammo9() => Pickup("ammo_9mm");
    [TemplateBuilder("Items/ammo_762")] static SceneObject Ammo762() => Pickup("ammo_762");
    [TemplateBuilder("Items/ammo_12g")] static SceneObject Ammo12() => Pickup("ammo_12g");
    [TemplateBuilder("Items/med_bandage")] static SceneObject Bandage() => Pickup("med_bandage");
    [TemplateBuilder("Items/med_kit")] static SceneObject Medkit() => Pickup("med_kit");
    [TemplateBuilder("Items/helmet_cap")] static SceneObject HelmetCap() => Pickup("helmet_cap");
    [TemplateBuilder("Items/helmet_military")] static SceneObject HelmetMilitary() => Pickup("helmet_military");
    [TemplateBuilder("Items/vest_padded")] static SceneObject VestPadded() => Pickup("vest_padded");
    [TemplateBuilder("Items/vest_plate")] static SceneObject VestPlate() => Pickup("vest_plate");
    [TemplateBuilder("Items/pants_work")] static SceneObject PantsWork() => Pickup("pants_work");
    [TemplateBuilder("Items/pants_armored")] static SceneObject PantsArmored() => Pickup("pants_armored");
    [TemplateBuilder("Items/boots_work")] static SceneObject BootsWork() => Pickup("boots_work");
    [TemplateBuilder("Items/boots_military")] static SceneObject BootsMilitary() => Pickup("boots_military");
    [TemplateBuilder("Items/canned_food")] static SceneObject CannedFood() => Pickup("canned_food");
    [TemplateBuilder("Items/scrap_metal")] static SceneObject ScrapMetal() => Pickup("scrap_metal");
    [TemplateBuilder("Items/fuel_canister")] static SceneObject FuelCanister() => Pickup("fuel_canister");
    [TemplateBuilder("Items/radio_parts")] static SceneObject RadioParts() => Pickup("radio_parts");
    [TemplateBuilder("Items/medical_records")] static SceneObject MedicalRecords() => Pickup("medical_records");
    [TemplateBuilder("Items/dog_tag")] static SceneObject DogTag() => Pickup("dog_tag");

    /// <summary>
    /// Null when there is no database yet. Templates store the result when they are built, so the
    /// database has to be loaded before them.
    /// </summary>
    static ItemBase? Definition(string nameKey) => Game.ItemsDatabase?.GetItem(nameKey);

    /// <summary>The item's model: the catalogue's own, else a small crate.</summary>
    static SceneObject Model(string nameKey, Transform parent)
    {
        // Armour is tried first, then the catalogue of ItemModels, and the crate serves keys known
        // to neither. Whichever way is taken, the result is a child of parent named "Model". For
        // armour the parent's owner also receives the pieces, which are the same shared meshes the
        // model shows.
        if (ArmourModels.Has(nameKey))
        {
            // worn and lying about, armour is the same parts
            parent.Owner.AddComponent<ArmourPieces>().m_pieces = ArmourModels.Pieces(nameKey);
            return ArmourModels.Model(nameKey, parent);
        }
        if (Array.IndexOf(ItemModels.Names, nameKey) >= 0)
        {
            var model = SceneObject.Instantiate(ItemModels.Template(nameKey), parent);
            model.Name = "Model";
            return model;
        }
        var crate = new SceneObject("Model", parent);
        var r = crate.AddComponent<MeshRenderer>();
        r.SharedMesh = Primitives.BevelledBox(new Vector3(0.26f, 0.16f, 0.2f), 0.02f);
        r.Material = CrateMaterial;
        // Half the crate's height of 0.16, so that it stands on the origin instead of sinking
        // halfway below it.
        crate.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        return crate;
    }

    /// <summary>An item lying in the world: its model on a loose body, and the take component.</summary>
    static SceneObject Pickup(string nameKey, Vector3? size = null)
    {
        // The Interactive layer stops the aim, while CombatLayers keeps its bodies from colliding
        // with the Player and EnemyPart layers.
        var t = SceneObject.CreateTemplate("Drop_" + nameKey);
        t.Layer = Layers.Interactive;
        Model(nameKey, t.Transform);
        var box = t.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(0.3f, 0.18f, 0.3f);
        // Half the default height of 0.18, so the box rests on the origin. The centre stays the
        // same for other sizes: a weapon's 0.16 reaches from 0.01 to 0.17.
        box.Center = new Vector3(0f, 0.09f, 0f);
        t.AddComponent<Rigidbody>().Mass = 1f;
        t.AddComponent<AudioSource>();
        var drop = t.AddComponent<DropItem>();
        // Taken once, here; copies of the template carry this definition.
        drop.m_itemData = Definition(nameKey);
        drop.m_impactSound = "grenade_bounce";
        drop.m_dropSound = "pickup";
        return t;
    }

    /// <summary>A weapon: a pick-up in the world; in the hand its muzzle flashes and its casings fly.</summary>
    static SceneObject Weapon(string nameKey, Vector3 muzzle)
    {
        // The box's length follows the muzzle's distance plus 0.15 m: 0.32 for the pistol, 0.87
        // for the hunting rifle. Moving a muzzle therefore also changes how the weapon lies on the
        // ground.
        var t = Pickup(nameKey, new Vector3(0.08f, 0.16f, MathF.Abs(muzzle.Z) + 0.15f));
        // Holds the casings and is handed over as m_componentsParent. The muzzle hangs on the
        // weapon's root instead, so switching this object off does not take the muzzle point with
        // it.
        var held = new SceneObject("HeldParts", t.Transform);
        var muzzlePoint = new SceneObject("Muzzle", t.Transform);
        muzzlePoint.Transform.LocalPosition = muzzle;
        var flash = ParticleEffects.MuzzleFlash(muzzlePoint.Transform).Owner;
        // Off until a shot, otherwise a weapon lying about would show its flash.
        flash.SetActive(false);
        var casings = ParticleEffects.ShellCasings(held.Transform);
        casings.Transform.LocalPosition = new Vector3(0.03f, 0.08f, -0.05f);
        casings.Transform.LocalRotation = Mathx.Euler(-40f, 90f, 0f);
        var weapon = t.AddComponent<WeaponComponent>();
        weapon.m_componentsParent = held;
        weapon.m_muzzleFlashParticles = flash;
        weapon.m_bulletSpawnPoint = muzzlePoint.Transform;
        weapon.m_casingParticles = casings;
        return t;
    }

    static SceneObject GrenadeItem(string nameKey)
    {
        var t = Pickup(nameKey, new Vector3(0.12f, 0.14f, 0.12f));
        // Replaces the Interactive layer that Pickup set. By the rules in CombatLayers a
        // projectile passes the player and ragdolls but, unlike an interactive thing, still meets
        // the EnemyPart layer.
        t.Layer = Layers.Projectile;
        var grenade = t.AddComponent<GrenadeScript>();
        // Null if the key's definition is of another type or missing; the cast does not throw.
        grenade.m_grenadeItemData = Definition(nameKey) as GrenadeItemData;
        grenade.explosionTemplate = ParticleEffects.Explosion(template: true).Owner;
        grenade.m_impactSound = "grenade_bounce";
        // lying in the world it is a pick-up; the throw switches the grenade on
        grenade.Enabled = false;
        // a thrown grenade rolls to a stop instead of skating across the yard
        if (t.GetComponent<Rigidbody>() is { } body)
        {
            body.Drag = 0.6f;
            body.AngularDrag = 2f;
        }
        return t;
    }
}
