/*
 * Holds the text keys by which a clip is asked for through SoundBank.Get or Resources. A key that
 * matches no cached clip, pending render or recipe gives null and a logged warning, so changing a
 * value here means changing the recipe name and any sound data that holds the same text.
 */
namespace Engine;

/// <summary>The names of the clips the synthesiser makes (sound data refers to them by these names).</summary>
public static class ClipNames
{
    /// <summary>
    /// WavWriter.DumpBank also builds file names from clip names, "pistol_shot" giving
    /// pistol_shot.wav, so keep to characters that are valid in a file name.
    /// </summary>
    public const string PistolShot = "pistol_shot", RifleShot = "rifle_shot", ShotgunShot = "shotgun_shot", MachineGunShot = "machinegun_shot";
    public const string DryFire = "dry_fire", Reload = "reload", WeaponChange = "weapon_change", GrenadePin = "grenade_pin";
    public const string StepConcrete = "step_concrete", StepGrass = "step_grass", StepWood = "step_wood";
    public const string ZombieIdle = "zombie_idle", ZombieGroan = "zombie_groan", ZombieAttack = "zombie_attack", ZombieSpit = "zombie_spit", ZombieDeath = "zombie_death", ZombieHurt = "zombie_hurt";
    public const string ImpactFlesh = "impact_flesh", ImpactConcrete = "impact_concrete", ImpactMetal = "impact_metal";
    public const string GrenadeBounce = "grenade_bounce", Explosion = "explosion";
    public const string DoorOpen = "door_open", DoorClose = "door_close", ChestOpen = "chest_open";
    public const string Pickup = "pickup", Coin = "coin", Fuel = "fuel", PlayerHurt = "player_hurt";
    public const string UiClick = "ui_click", UiOpen = "ui_open", UiClose = "ui_close", UiError = "ui_error", LevelUp = "level_up", Reward = "reward";
    public const string Heartbeat = "heartbeat", TruckEngine = "truck_engine", TruckDrive = "truck_drive";
    public const string MusicShelter = "music_shelter", MusicRoad = "music_road", MusicTown = "music_town", MusicNight = "music_night";
}
