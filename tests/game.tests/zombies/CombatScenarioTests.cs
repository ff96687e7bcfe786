using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>The whole game on the headless host with a fresh data folder: the player starts in the Shelter,
/// walks toward a zombie with the stick, turns onto it with the look field, kills it by automatic fire and
/// takes what it leaves.</summary>
public sealed class CombatScenarioTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-combat-" + Guid.NewGuid().ToString("N"));

    public CombatScenarioTests()
    {
        Log.ToConsole = false;
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        StateDump.Reset();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        Content.GameContent.ResetForTests();
        Engine.Application.DataPath = _dir;
        PreferenceStore.Current = PreferenceStore.Open(_dir);
        // the systems every host runs
        EngineLoop.AddSystem(new AnimationSystem());
        PhysicsWorld.Install();
        UiSystem.Install();
        ImmediateUi.Install();
        NavigationSystem.Install();
        TweenSystem.Install();
        AudioSystem.Install();
        Content.GameContent.RegisterAll();
        GameStateDump.Register();
        CombatStateDump.Register();
        Content.GameContent.StartGame();
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Frame(1f / 60f);
    }

    static void Seconds(float s) => Frames((int)(s * 60f));

    static PlayerController Player => Sources.Game.PlayerController!;

    /// <summary>Drags the look field sideways, as a finger does, until the view has turned by the angle.</summary>
    static void Look(float degrees, float pitchDegrees = 0f)
    {
        var field = Sources.Game.LookingTouckFieldHandler!;
        float k = Sources.Game.PlayerSession.AimingSensitivityMultiplifier;
        // screen pixels run down: dragging down looks down
        var pixels = new Vector2(degrees / (Player.m_sensitivityX * k), pitchDegrees / (Player.m_sensitivityY * k));
        var start = new Vector2(Screen.Width * 0.7f, Screen.Height * 0.5f);
        Input.SetScriptMouse(start);
        Frames(1);
        field.OnPointerDown(0, start);
        const int steps = 20;
        for (int i = 1; i <= steps; i++)
        {
            Input.SetScriptMouse(start + pixels * i / steps);
            Frames(1);
        }
        field.OnPointerUp();
        Input.SetScriptMouse(null);
        Frames(1);
    }

    static float YawTo(Vector3 target)
    {
        // the crosshair is the camera's axis, which sits over the shoulder, not on the body
        var d = target - Player.CameraPlayer!.Transform.Position;
        float wanted = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
        return Mathx.DeltaAngle(Sources.Game.PlayerSession.RotationX, wanted);
    }

    /// <summary>Turns onto a spot; the camera swings round the shoulder as it turns, so a second, smaller drag
    /// corrects the first, as a player's thumb does.</summary>
    static void AimAt(Vector3 target)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            float delta = YawTo(target);
            float pitch = PitchTo(target);
            if (MathF.Abs(delta) < 0.5f && MathF.Abs(pitch) < 0.5f) break;
            Look(delta, pitch);
            Frames(20);
        }
    }

    static float PitchTo(Vector3 target)
    {
        var camera = Player.CameraPlayer!.Transform;
        var d = target - camera.Position;
        // the camera holder looks a little down of the view's own pitch
        float wanted = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        float current = MathF.Asin(Math.Clamp(-camera.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        return wanted - current;
    }

    static void Walk(float seconds)
    {
        // the stick reads the movement keys as a push forward
        Input.SetScriptKey(Key.W, true);
        Seconds(seconds);
        Input.SetScriptKey(Key.W, false);
        Seconds(0.5f);
    }

    /// <summary>The steady frame of a fight with the heads-up display up: the crowd round the player striking
    /// him while he fires into it, with blows, shots, reloads, hits, damage marks, health bars, popups, the red
    /// overlay and the heartbeat all at work. The zombies are too tough to fall, so no kill is in the measure.</summary>
    [Fact]
    public void ACrowdStrikingThePlayerMakesNothingPerFrameOnceWarm()
    {
        for (int i = 0; i < 1200 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Frames(2);
        ConsentAnswer.Give();
        Assert.True(UiSystem.Click(Content.Ui.InterfacePaths.Find("ScreenProgressLoading/m_startGameBtn")!));
        for (int i = 0; i < 120 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS; i++) Frames(1);
        DevConsole.Execute("give ammo_9mm 5000");
        DevConsole.Execute("equip pistol_9mm");
        TutorialStateDump.Run(["complete"]);
        Frames(2);
        var at = Player.Body.Position;
        var template = Resources.Load<SceneObject>(CombatConsole.ZombieTemplatePrefix + "walker");
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var offset = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 1.4f;
            var zombie = ZombieSpawning.Spawn(template, at + offset, Mathx.LookRotation(-offset), null)!;
            zombie.m_InitialHP = 1e5f;
            zombie.HP = 1e5f;
        }
        int blows = 0;
        Sources.Game.OnDamagePlayer += _ => blows++;
        var storage = Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        int Cartridges() => (storage.GetItem("pistol_9mm")?.HelperItemCount ?? 0) + (storage.GetItem("ammo_9mm")?.ItemCount ?? 0);
        double Wounds()
        {
            double w = 0;
            foreach (var z in ZombieController.Active) w += 1e5 - z.HP;
            return w;
        }
        void Fight(int frames)
        {
            Input.SetScriptKey(Key.Space, true);
            for (int i = 0; i < frames; i++)
            {
                // patched up before the blows can kill him, so that the fight goes on
                if (i % 30 == 0) Player.HP = 100f;
                Frames(1);
            }
            Input.SetScriptKey(Key.Space, false);
        }
        Fight(600);
        int blowsBefore = blows, cartridgesBefore = Cartridges();
        double woundsBefore = Wounds();
        // the minute's checkpoint (a save, made once a minute of play) is taken now, so that it cannot fall in the
        // measure: which minute it falls in depends on how long the level took to load
        var core = (GameCore)GameFramework.Game.Core!;
        core.SaveCheckpoint();
        int checkpoints = core.CheckpointCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fight(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(blows - blowsBefore >= 10, $"{blows - blowsBefore} blows while measured");
        Assert.True(cartridgesBefore - Cartridges() >= 10, $"{cartridgesBefore - Cartridges()} cartridges fired while measured");
        Assert.True(Wounds() > woundsBefore, "no shot struck the crowd while measured");
        Assert.True(allocated == 0, $"{allocated} B made in 600 frames ({core.CheckpointCount - checkpoints} checkpoints among them)");
    }

    [Fact]
    public void StartWalkToAZombieAimKillItByAutomaticFireAndTakeItsDrop()
    {
        for (int i = 0; i < 1200 && Sources.Game.ExistingGameplay?.GameState != Gameplay.e_GameState.GAMEPLAY_IS_READY; i++) Frames(1);
        Frames(2);
        ConsentAnswer.Give();
        var start = Content.Ui.InterfacePaths.Find("ScreenProgressLoading/m_startGameBtn");
        Assert.NotNull(start);
        Assert.True(UiSystem.Click(start!));
        for (int i = 0; i < 120 && Sources.Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS; i++) Frames(1);
        Assert.Equal(Gameplay.e_GameState.GAMEPLAY_PROCESS, Sources.Game.Gameplay.GameState);
        Assert.NotNull(Sources.Game.LookingTouckFieldHandler);
        // the guide's welcome card is over play until it is answered; this story is about the fight
        Sources.Game.Tutorial?.CompleteTutorial(null);

        // the starting pistol goes into the weapon slot (the inventory screen's drop onto the slot)
        Assert.StartsWith("equip:", DevConsole.Execute("equip pistol_9mm"));
        Seconds(1.2f);
        var pistol = Player.PlayerInventory.WeaponInstance;
        Assert.NotNull(pistol);
        // this zombie leaves a med kit for sure
        var database = Sources.Game.ItemsDatabase!;
        var medkit = database.GetItem("med_kit")!;
        var entry = new SettingsDropOfZombie.DropOfZombieContainer();
        SetField(entry, "m_item", medkit);
        SetField(entry, "m_chance", 100);
        SetField(database.DropSettingsContainers!.DropOfZombieSettigs!, "m_dropOfZombies", new[] { entry });
        int medkitsBefore = PlayerItems.GetItem("med_kit")?.ItemCount ?? 0;

        DevConsole.Execute("spawn walker 1 22");
        // the newest one: the Shelter's own wanderers shamble about outside the fence
        var zombie = ZombieController.Active[^1];
        zombie.m_visionDistance = 12f;
        // look away so that nothing is under the crosshair, then walk closer
        Look(45f);
        Frames(5);
        Assert.False(Player.PrimaryFire);
        int clipBefore = PlayerItems.GetItem("pistol_9mm")!.HelperItemCount;
        Walk(2.5f);
        Assert.Equal(clipBefore, PlayerItems.GetItem("pistol_9mm")!.HelperItemCount);

        // turn onto the zombie: the automatic fire does the rest
        AimAt(zombie.Transform.Position + new Vector3(0f, 1.1f, 0f));
        for (int i = 0; i < 900 && zombie.ZombieState != ZombieController.e_ZombieState.DEATH; i++)
        {
            Frames(1);
            // each shot kicks the view up: bring it back onto the body, as the thumb does
            if (!Player.PrimaryFire && i % 15 == 0) AimAt(zombie.Transform.Position + new Vector3(0f, 1.1f, 0f));
        }
        Assert.Equal(ZombieController.e_ZombieState.DEATH, zombie.ZombieState);
        Assert.True(PlayerItems.GetItem("pistol_9mm")!.HelperItemCount < clipBefore || PlayerItems.GetItem("ammo_9mm")!.ItemCount < 48);
        Assert.False(Player.IsDead);

        // walk to what it left and take it
        Seconds(1f);
        var drop = Assert.Single(SceneObject.FindObjectsOfType<DropItemBase>(), d => d.ItemData == medkit);
        Look(YawTo(drop.Transform.Position));
        for (int i = 0; i < 40 && Player.InteractiveObjectsDetector!.DetectedItems.Count == 0; i++)
        {
            Look(YawTo(drop.Transform.Position));
            Walk(0.6f);
        }
        var near = Assert.Single(Player.InteractiveObjectsDetector!.DetectedItems);
        Assert.Same(drop, near);
        near.OnDpop();
        Frames(2);
        Assert.Equal(medkitsBefore + 1, PlayerItems.GetItem("med_kit")!.ItemCount);
        Assert.Empty(Player.InteractiveObjectsDetector.DetectedItems);
    }

    static StorageItemsSession PlayerItems => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);

    static void SetField(object target, string field, object? value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new ArgumentException(field);
    }

    public void Dispose()
    {
        Input.Reset();
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
