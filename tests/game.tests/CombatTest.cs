/*
 * Builds the world that combat tests derive from and takes it down again. The constructor resets
 * the static state of engine, framework and game, wakes the framework, lays the ground and
 * registers an item database; Dispose undoes this after each test. Derived tests call Play to
 * enter gameplay, Give to fill the player's storage, CreatePlayer and SpawnZombie to place the
 * fighters, and Frames or Seconds to let time pass. As all of this rests on statics, two such
 * tests must not run at the same time.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;
using TestSupport;

namespace Game.Tests;

/// <summary>A fresh world with a small test ground: items, a player who can shoot and zombies to shoot at.</summary>
public abstract class CombatTest : IDisposable
{
    public const int EnemyLayer = Layers.EnemyPart;
    public const int PlayerLayer = Layers.Player;

    protected readonly AmmoItemData Ammo9mm;
    protected readonly AmmoItemData Buckshot;
    protected readonly WeaponItemData Pistol;
    protected readonly WeaponItemData Shotgun;
    protected readonly GrenadeItemData Grenade;
    protected readonly MedicineItemData Medkit;
    protected readonly ArmorItemData Helmet, Vest, Boots;
    protected readonly SimpleItemData DogTag;
    protected readonly SceneObject BulletTemplate;
    /// <summary>What handlers threw while the test ran; any left at its end fails the test.</summary>
    protected readonly CaughtExceptions Caught = new();

    protected CombatTest()
    {
        // The resets come before anything is built. The startup config is registered after
        // Resources.Reset and before the framework is initialized, so that it is there when the
        // framework starts.
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        CombatFeedback.Reset();
        PreferenceStore.Current = PreferenceStore.InMemory();
        Log.ToConsole = false;
        Resources.Register(StartupConfig.ResourceName, () => new StartupConfig());
        GameFramework.Game.InitializeFramework();
        // Waking takes a number of frames, so the loop stops as soon as it has happened and gives
        // up after 60, one second of engine time. The assertion then names the cause, instead of
        // letting every later step fail oddly.
        for (int i = 0; i < 60 && !GameFramework.Game.GameState.Awakened; i++) EngineLoop.Frame(1f / 60f);
        Assert.True(GameFramework.Game.GameState.Awakened, "the framework did not wake");
        var ground = new SceneObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Tag = ObjectTags.Concrete;
        // The slab is 1 m thick and centred at -0.5, which puts its top at height 0, where players
        // and zombies stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        BulletTemplate = SceneObject.CreateTemplate("Bullet");
        BulletTemplate.Tag = ObjectTags.Bullet;
        BulletTemplate.Layer = Layers.Projectile;
        BulletTemplate.AddComponent<BulletScript>().destroyAfter = 2f;

        Ammo9mm = Make<AmmoItemData>("ammo_9mm", ("m_bulletTemplateObject", BulletTemplate));
        Buckshot = Make<AmmoItemData>("ammo_12g", ("m_ammoType", AmmoItemData.e_AmmoType.BUCKSHOT), ("m_bulletTemplateObject", BulletTemplate));
        // A stray factor of 0 takes the scatter out of pistol shots, so tests can rely on where
        // they go; the shotgun keeps some.
        Pistol = Make<WeaponItemData>("pistol_9mm", ("m_SlotInventoryType", "Weapon"), ("m_ammoType", Ammo9mm), ("m_sizeClip", 8),
            ("m_damage", 20f), ("m_fireRate", 300), ("m_strayFactor", 0f), ("m_itemTemplateObject", WeaponTemplate("Pistol")));
        Shotgun = Make<WeaponItemData>("shotgun_pump", ("m_SlotInventoryType", "Weapon"), ("m_ammoType", Buckshot),
            ("m_WeaponType", WeaponItemData.e_WeaponType.SHOTGUN), ("m_sizeClip", 6), ("m_damage", 10f), ("m_fireRate", 60),
            ("m_strayFactor", 0.05f), ("m_itemTemplateObject", WeaponTemplate("Shotgun")));
        Grenade = Make<GrenadeItemData>("grenade_frag", ("m_SlotInventoryType", "Belt"));
        // Set afterwards because the two refer to each other: the template needs the finished
        // item, and the item needs the template. The drop templates below are joined in the same
        // way.
        Set(Grenade, "m_itemTemplateObject", GrenadeTemplate(Grenade));
        Medkit = Make<MedicineItemData>("med_kit", ("m_SlotInventoryType", "Belt"), ("m_HealthUp", 50));
        Helmet = Make<ArmorItemData>("helmet_cap", ("m_SlotInventoryType", "Helment"), ("m_protected", 10));
        Vest = Make<ArmorItemData>("vest_padded", ("m_SlotInventoryType", "Chest"), ("m_protected", 15));
        Boots = Make<ArmorItemData>("boots_work", ("m_SlotInventoryType", "Feet"), ("m_protected", 5));
        DogTag = Make<SimpleItemData>("dog_tag", ("m_IsOnlyOne", true));
        Set(DogTag, "m_itemTemplateObject", DropTemplate(DogTag));
        Set(Ammo9mm, "m_itemTemplateObject", DropTemplate(Ammo9mm));

        var drops = new DropSettingsContainer();
        Set(drops, "m_dropOfZombieSettigs", new SettingsDropOfZombie());
        // the core registers a copy of a data asset: the tests work on the registered one
        Sources.Game.Add(new ItemsDatabase(new ItemBase?[] { Ammo9mm, Buckshot, Pistol, Shotgun, Grenade, Medkit, Helmet, Vest, Boots, DogTag }, drops));
        // Read back from the hub, so that a test changing the database or the drop settings
        // changes what the game reads, not the object passed in above.
        Database = Sources.Game.ItemsDatabase!;
        ZombieDropSettings = Database.DropSettingsContainers!.DropOfZombieSettigs!;
    }

    protected readonly SettingsDropOfZombie ZombieDropSettings;
    protected readonly ItemsDatabase Database;

    /// <summary>Authored values are protected fields of the definitions; tests write them as the loader does.</summary>
    protected static void Set(object target, string field, object? value)
    {
        // Reflection does not return a base class's private fields when asked on a derived type,
        // so each level is searched on its own, from the most derived upwards. If two levels
        // declare the same name, the derived one is written.
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        // Reached only when no level has the field, so a misspelt or renamed field stops the test
        // at once. A value of an unfitting type makes SetValue throw as well.
        throw new ArgumentException($"{target.GetType().Name} has no field {field}");
    }

    /// <summary>
    /// Builds an item in memory: the name key is written first, then the listed fields in order, so
    /// a field given twice keeps its last value.
    /// </summary>
    protected static T Make<T>(string nameKey, params (string field, object? value)[] fields) where T : ItemBase, new()
    {
        var item = new T();
        Set(item, "m_nameKey", nameKey);
        foreach (var (field, value) in fields) Set(item, field, value);
        return item;
    }

    /// <summary>
    /// Looked up on each use, so it follows the hub when that is reset between tests.
    /// </summary>
    protected static StorageItemsSession PlayerItems => Sources.Game.StoragesOfItems.GetStorageItemsSession("player");

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt);
    }

    /// <summary>
    /// Converts to frames of 1/60 s: 0.5 s runs 30. Rounding keeps a product such as 29.999 from
    /// losing a frame, while a time shorter than half a frame runs none.
    /// </summary>
    protected static void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The constructor does not enter gameplay; a test that needs the game running calls this
    /// itself.
    /// </summary>
    protected static void Play() => Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;

    protected void Give(ItemBase item, int count, string slot = "")
    {
        // The amount goes first, because the slot is written on the stored entry, which has to
        // exist by then. An empty slot name leaves the entry's slot alone.
        PlayerItems.SetAmountItem(item, count, true);
        if (slot.Length > 0) PlayerItems.GetItem(item.NameKey)!.StoredSlotInventory = slot;
    }

    static SceneObject WeaponTemplate(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        var muzzle = SceneObject.CreateTemplate("Muzzle", t.Transform);
        // Forward is -Z here, so the muzzle sits 0.3 m in front of the weapon's origin.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.3f);
        t.AddComponent<AudioSource>();
        var w = t.AddComponent<WeaponComponent>();
        w.m_bulletSpawnPoint = muzzle.Transform;
        return t;
    }

    /// <summary>
    /// Takes the item so that the thrown object can point back to the definition it was made from.
    /// </summary>
    static SceneObject GrenadeTemplate(GrenadeItemData data)
    {
        var t = SceneObject.CreateTemplate("Grenade");
        t.Layer = Layers.Projectile;
        t.AddComponent<Rigidbody>();
        t.AddComponent<GrenadeScript>().m_grenadeItemData = data;
        return t;
    }

    static SceneObject DropTemplate(ItemBase item)
    {
        var t = SceneObject.CreateTemplate("Drop_" + item.NameKey);
        t.AddComponent<DropItem>().m_itemData = item;
        return t;
    }

    /// <summary>A player at the origin facing -Z, the camera behind the right shoulder.</summary>
    protected PlayerController CreatePlayer(float delayForFiring = 0f)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();

        var root = new SceneObject("Player");
        // Kept inactive while it is put together, so the controller does not wake before its
        // references are set. SetActive(true) at the end must stay after the last assignment.
        root.SetActive(false);
        var body = new SceneObject("Body", root.Transform);
        body.Tag = ObjectTags.Player;
        body.Layer = PlayerLayer;
        var animator = body.AddComponent<Animator>();
        var capsule = body.AddComponent<CharacterCapsule>();
        var head = new SceneObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        var hand = new SceneObject("Hand", body.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1.2f, -0.3f);
        var throwPoint = new SceneObject("ThrowPoint", body.Transform);
        throwPoint.Transform.LocalPosition = new Vector3(0.3f, 1.6f, -0.3f);
        var pivot = new SceneObject("Pivot", root.Transform);
        var holder = new SceneObject("Holder", pivot.Transform);
        // The player faces -Z, so +3 on Z is behind, and +0.6 on X is to the right.
        holder.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 3f);
        var aim = new SceneObject("AimTarget", root.Transform);

        var controller = root.AddComponent<PlayerController>();
        controller.m_animator = animator;
        controller.m_characterController = capsule;
        controller.m_headTransform = head.Transform;
        controller.m_gimbalPivot = pivot.Transform;
        controller.m_cameraHolder = holder.Transform;
        controller.m_weaponBone = hand.Transform;
        controller.m_throwGrenadeSpawnPoint = throwPoint.Transform;
        controller.m_aimTarget = aim.Transform;
        // 1 shifted by a layer number sets that layer's bit, and the complement keeps all the
        // others: aiming ignores the player's own body. The next two masks do the opposite and
        // admit a single layer each.
        controller.m_aimMask = ~(1 << PlayerLayer);
        controller.m_CollisionMask = 1 << Layers.Ground;
        controller.m_primaryFireMask = 1 << EnemyLayer;
        controller.m_delayForFiring = delayForFiring;
        root.SetActive(true);
        return controller;
    }

    /// <summary>A zombie template with head, torso and legs areas; factors 3, 1 and 0.6.</summary>
    protected static SceneObject CreateZombieTemplate(string name = "Zombie", bool fireballs = false)
    {
        var t = SceneObject.CreateTemplate(name);
        var agent = t.AddComponent<NavAgent>();
        agent.Speed = 3f;
        var animator = t.AddComponent<Animator>();
        var renderer = t.AddComponent<SkinnedMeshRenderer>();
        var multiplicator = t.AddComponent<DamageMultiplicator>();
        var zombie = t.AddComponent<ZombieController>();
        // The references are wired by hand, as nothing else fills them for a template built in
        // code.
        zombie.m_navMeshAgent = agent;
        zombie.m_animator = animator;
        zombie.m_skinnedMeshRenderer = renderer;
        zombie.m_damageMultiplicator = multiplicator;
        zombie.m_enableFireballAttack = fireballs;

        // Makes one hit area as a child with its own collider, tagged and layered as an enemy so
        // that the player's fire mask finds it. It returns the collider, by which the damage areas
        // identify the part.
        Collider Part(string partName, float y, float radius)
        {
            var part = SceneObject.CreateTemplate(partName, t.Transform);
            part.Tag = ObjectTags.Enemy;
            part.Layer = EnemyLayer;
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var c = part.AddComponent<SphereCollider>();
            c.Radius = radius;
            part.AddComponent<Rigidbody>();
            return c;
        }
        // Heights covered on the centre line: head 1.40 to 1.90, torso 0.85 to 1.45, legs 0.20 to
        // 0.80. Head and torso overlap slightly, and there is a gap of 5 cm above the legs, so a
        // test should aim at a part's centre.
        var head = Part("Head", 1.65f, 0.25f);
        var torso = Part("Torso", 1.15f, 0.3f);
        var legs = Part("Legs", 0.5f, 0.3f);
        multiplicator.m_bodyParts = new[]
        {
            new DamageArea { m_bodyPartCollider = head, m_damageFactor = 3f },
            new DamageArea { m_bodyPartCollider = torso, m_damageFactor = 1f },
            new DamageArea { m_bodyPartCollider = legs, m_damageFactor = 0.6f },
        };
        // Part gives each area a Rigidbody, so none of these lookups can return null.
        zombie.m_regdollBones = new[] { head.GetComponent<Rigidbody>()!, torso.GetComponent<Rigidbody>()!, legs.GetComponent<Rigidbody>()! };
        var spit = SceneObject.CreateTemplate("Spit", t.Transform);
        spit.Transform.LocalPosition = new Vector3(0f, 1.6f, -0.3f);
        zombie.m_spawnPointFireball = spit.Transform;
        // Without fireballs the template stays unset, so a caller who wants the attack has to ask
        // for it here.
        if (fireballs)
        {
            // a ball as the game makes it: with a collider, so that what it touches (its thrower's head, which
            // it leaves from) is touched
            var ball = SceneObject.CreateTemplate("Fireball");
            ball.AddComponent<Rigidbody>().UseGravity = false;
            // The spawn point is about 0.30 m from the head's centre, less than the two radii
            // together (0.25 + 0.16 = 0.41), so the ball starts out overlapping the head.
            ball.AddComponent<SphereCollider>().Radius = 0.16f;
            ball.AddComponent<Fireball>();
            zombie.m_fireballTemplate = ball;
        }
        return t;
    }

    /// <summary>
    /// The spawner may return null; the result is passed on unchecked, so a refused spawn shows up
    /// at the test's first use of it.
    /// </summary>
    protected static ZombieController SpawnZombie(SceneObject template, Vector3 position)
        => ZombieSpawning.Spawn(template, position, Quaternion.Identity, null)!;

    /// <summary>Undoes what a test class hooked into the game's static events, before the world is reset.</summary>
    protected virtual void Unhook() { }

    public void Dispose()
    {
        Unhook();
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        CombatFeedback.Reset();
        GC.SuppressFinalize(this);
        // Comes last because leftover exceptions fail the test here: by then the statics are
        // already reset, and the next test starts from a fresh world even after a failure.
        Caught.Dispose();
    }
}
