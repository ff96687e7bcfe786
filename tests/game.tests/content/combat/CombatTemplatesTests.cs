/*
 * Checks the characters built by the registered game content: their rigs, animation, armour,
 * ragdolls and attacks. The constructor registers the content and adds the animation system, so a
 * test can load a template by name, copy or spawn it, and run frames to see it move. Copies must
 * not share state with their template or each other, and zombies that return from the pool must be
 * as good as new. Tests that rely on ray or fireball hits configure the combat layers first.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

public class CombatTemplatesTests : CombatTest
{
    public CombatTemplatesTests()
    {
        // The content is cleared before it is registered, so each test loads templates from a
        // fresh registration; without the animation system the animators would not advance.
        Content.GameContent.ResetForTests();
        Content.GameContent.RegisterAll();
        EngineLoop.AddSystem(new AnimationSystem());
    }

    [Fact]
    public void ACopiedCharacterIsPosedByItsOwnAnimator()
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker")!);
        var zombie = copy.GetComponent<ZombieController>()!;
        var rig = zombie.m_animator!.Owner.GetComponent<HumanoidRig>()!;
        Play();
        Frames(30);
        // A copy whose animator still pointed at the template's rig would move the template and
        // stand unposed itself.
        Assert.Same(rig, zombie.m_animator.Target);
        // Identity is the unposed rotation, so a turned upper arm shows that the animation reached
        // this copy's bones.
        Assert.NotEqual(Quaternion.Identity, rig.GetBone(HumanBone.LeftUpperArm).LocalRotation);
    }

    [Fact]
    public void CopiesOfOneZombieKindPlayTheirOwnStates()
    {
        var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker")!;
        var walking = SceneObject.Instantiate(template).GetComponent<ZombieController>()!.m_animator!;
        var standing = SceneObject.Instantiate(template).GetComponent<ZombieController>()!.m_animator!;
        Frames(2);
        // The two animators get opposite values; if copies shared one state machine, both would
        // end in the same state.
        walking.SetBool("walk", true);
        standing.SetBool("walk", false);
        Frames(40);
        Assert.Equal("Walk", walking.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Idle", standing.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData("walker", 100f, 7f, false)]
    [InlineData("runner", 70f, 5f, false)]
    [InlineData("spitter", 90f, 5f, true)]
    [InlineData("brute", 300f, 20f, false)]
    public void ZombieKindsDifferInHealthBlowsAndFireballs(string kind, float health, float blow, bool spits)
    {
        var zombie = SceneObject.Instantiate(Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + kind)!).GetComponent<ZombieController>()!;
        Assert.Equal(health, zombie.HP);
        Assert.Equal(blow, zombie.m_attackDamage);
        // Spitting needs both the flag and a fireball template, so a kind with only one of them
        // counts as not spitting.
        Assert.Equal(spits, zombie.m_enableFireballAttack && zombie.m_fireballTemplate is not null);
        Assert.Equal(3, zombie.DamageMultiplicator!.m_bodyParts.Length);
        Assert.All(zombie.DamageMultiplicator.BodyColliders, c => Assert.Equal(ObjectTags.Enemy, c.Owner.Tag));
    }

    [Fact]
    public void ThePlayerTemplateCarriesItsRigAndRagdoll()
    {
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>("Characters/Player")!).GetComponent<PlayerController>()!;
        Assert.NotNull(player.WeaponBone);
        Assert.NotNull(player.HeadTransform);
        Assert.NotEmpty(player.BonesRigidbodyes);
        // Kinematic bones follow the animation; a loose one would be pulled away by physics while
        // the player is alive.
        Assert.All(player.BonesRigidbodyes, b => Assert.True(b.IsKinematic));
        Assert.Equal(ObjectTags.Player, player.Body.Owner.Tag);
    }

    /// <summary>Every armour piece of the catalogue shows on the player's body while it is worn (in its own slot,
    /// on the bones it covers) and goes with it, and its model (the icon's source) is those parts, not a crate.</summary>
    [Fact]
    public void EveryArmourPieceShowsOnThePlayerWhileWornAndIsItsOwnModel()
    {
        var database = Resources.Load<ItemsDatabase>(ItemsDatabaseLoader.DatabaseName)!;
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>(Content.Combat.CombatTemplates.PlayerName)!).GetComponent<PlayerController>()!;
        Frames(2);
        var worn = player.Owner.GetComponentInChildren<WornArmour>(true)!;
        // Maps an item's slot type to the inventory slot, the index for ShownAt and one bone that
        // must carry a part. The keys must match the items' own spelling, "Helment" included, or
        // the lookup throws.
        var slots = new Dictionary<string, (string slot, int index, string bone)>
        {
            ["Helment"] = (PlayerInventory.ArmorHelmentSlot, 0, "Head"), ["Chest"] = (PlayerInventory.ArmorChestSlot, 1, "Chest"),
            ["Legs"] = (PlayerInventory.ArmorLegsSlot, 2, "UpperLeg.L"), ["Feet"] = (PlayerInventory.ArmorFeetSlot, 3, "Foot.R"),
        };
        var armour = database.GetItemsWithType(ItemBase.e_ItemType.ARMOR);
        // The fixed count also keeps the loop from passing without checking anything if the
        // catalogue has no armour.
        Assert.Equal(8, armour.Length);
        foreach (var item in armour)
        {
            var (slot, index, bone) = slots[item!.SlotInventoryType];
            player.PlayerInventory.OnSetItemFromInventorySlot(slot, item);
            Assert.Same(item, worn.ShownAt(index));
            // Parts are recognised by the name "Worn " plus the item's key, so renaming the worn
            // objects breaks this search.
            var parts = player.Owner.GetComponentsInChildren<MeshRenderer>().Where(r => r.Owner.Name == "Worn " + item.NameKey).ToList();
            Assert.True(parts.Count > 0, $"{item.NameKey} does not show when worn");
            Assert.Contains(parts, r => r.Transform.Parent!.Name == bone);
            // A plain box has 6 faces of 4 vertices, 24 in all, so more than 24 means a shaped
            // part.
            Assert.All(parts, r => Assert.True(r.SharedMesh!.VertexCount > 24, $"{item.NameKey} is worn as a plain box"));

            // The model's vertices are summed over its parts, inactive ones included, because the
            // template need not be showing.
            var model = item.ItemTemplate!.Transform.Find("Model")!;
            Assert.True(model.Owner.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.SharedMesh!.VertexCount) > 24, $"{item.NameKey}'s icon would be a box");
            player.PlayerInventory.OnRemoveItemFromInventorySlot(slot);
            // Gives the removed parts a frame to leave the scene before they are searched for
            // again.
            Frames(1);
            Assert.Null(worn.ShownAt(index));
            Assert.DoesNotContain(player.Owner.GetComponentsInChildren<MeshRenderer>(), r => r.Owner.Name == "Worn " + item.NameKey);
        }
    }

    /// <summary>A standing walker's bones sleep out of the physics step, and a shot finds its head where the
    /// animation holds it (a headshot at the kind's factor). The kill drops it as a ragdoll from where it stood,
    /// building nothing, and back from the pool it stands asleep again.</summary>
    [Fact]
    public void AWalkersBonesSleepWhileItStandsAndFallAsARagdollWhenKilled()
    {
        Content.Combat.CombatLayers.Configure();
        // The box is 0.2 thick and centred on the origin, so its top lies at 0.1, the height at
        // which the walkers are spawned.
        new SceneObject("Ground") { Layer = Layers.Ground }.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
        var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker")!;
        Play();
        var zombie = SpawnZombie(template, new Vector3(0f, 0.1f, -5f));
        // With no speed it stays at its spot, so the ray and the heights measured later refer to
        // the same place.
        zombie.m_navMeshAgent!.Speed = 0f;
        // a first walker killed and brought back warms up what any kill makes once
        var first = SpawnZombie(template, new Vector3(4f, 0.1f, -5f));
        first.HP = 0f;
        // Leaves time for the first corpse to fall and go back to the pool before the second
        // walker is examined.
        Seconds(6f);
        Frames(30);
        var head = zombie.DamageMultiplicator!.GetHeadCollider()!;
        Assert.All(zombie.RegdollBones, b => Assert.True(b.IsSleeping, $"{b.Owner.Name} is awake"));

        var at = head.WorldCenter;
        // The ray starts 5 m in front of the head and runs 10 m towards it, with the mask the
        // player's shots use, so what it meets is what a bullet would meet.
        Assert.True(Physics.Raycast(at + new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out var hit, 10f, PlayerController.ShotMask, QueryTriggerInteraction.Ignore));
        Assert.Same(head, hit.Collider);
        zombie.OnDamage(hit.Collider, 10f);
        // The blow of 10 is multiplied by the walker's head factor before it is taken from the
        // starting health.
        Assert.Equal(zombie.InitialHP - 10f * Content.Combat.ZombieKinds.Walker.HeadFactor, zombie.HP, 3);

        var headBody = head.AttachedRigidbody!;
        var stood = head.Transform.Position;
        // Only the kill may stand between the two readings; anything else that allocates on this
        // thread would be counted against it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        zombie.HP = 0f;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, $"the kill made {made} B");
        // The physics body has slept while the animation moved the head, so it has to be brought
        // to the animated pose on waking; otherwise the ragdoll would jump.
        Assert.True(Vector3.Distance(stood, headBody.Position) < 0.01f, $"the head wakes at {headBody.Position}, not where it stood ({stood})");
        Seconds(1.5f);
        Assert.All(zombie.RegdollBones, b => Assert.False(b.IsKinematic));
        Assert.True(head.WorldCenter.Y < at.Y - 0.5f, $"the head stays at {head.WorldCenter} (stood at {at})");

        // Long enough for the corpse to return to the pool, so the next spawn can show that a used
        // walker has its bones kinematic and asleep again.
        Seconds(5f);
        var again = SpawnZombie(template, new Vector3(0f, 0.1f, -5f));
        Frames(10);
        Assert.All(again.RegdollBones, b => Assert.True(b.IsKinematic && b.IsSleeping, $"{b.Owner.Name} is awake"));
    }

    [Fact]
    public void ASpittersFireballsHurtThePlayerInFrontAndNeverItsThrower()
    {
        Content.Combat.CombatLayers.Configure();
        var player = SceneObject.Instantiate(Resources.Load<SceneObject>(Content.Combat.CombatTemplates.PlayerName)!).GetComponent<PlayerController>()!;
        new SceneObject("Main Camera").AddComponent<Camera>();
        Play();
        var spitter = SpawnZombie(Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "spitter")!, new Vector3(0f, 0f, -9f));
        // Held at 9 m and turned half round towards the player at the origin, so that it attacks
        // by throwing rather than walking up.
        spitter.m_navMeshAgent!.Speed = 0f;
        spitter.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        Frames(2);
        // a ball leaving the throw point overlaps the spitter's own head: it must leave it untouched and fly on
        var from = spitter.m_spawnPointFireball!.Position;
        // Confirms that the throw point really lies within 0.16 of one of its own colliders;
        // otherwise unchanged health at the end would prove nothing.
        Assert.Contains(spitter.OwnColliders, c => Vector3.Distance(c.ClosestPoint(from), from) < 0.16f);
        int throws = 0;
        for (int i = 0; i < 60 * 14; i++)
        {
            // A throw is counted when the scene goes from no fireball to at least one, so a ball
            // thrown while another flies is missed and the count is a lower bound over the 14 s.
            bool flying = SceneObject.FindObjectsOfType<Fireball>().Count > 0;
            Frames(1);
            if (!flying && SceneObject.FindObjectsOfType<Fireball>().Count > 0) throws++;
        }
        Assert.True(throws >= 2, $"{throws} throws, {spitter.ZombieState}, {Sources.Game.PlayerController is not null}");
        Assert.Equal(spitter.InitialHP, spitter.HP);
        // Two hits of 5 are the least expected, which leaves the player at 90 or below.
        Assert.True(player.HP <= 100f - 2 * 5f, $"the player has {player.HP} HP after {throws} throws");
    }
}
