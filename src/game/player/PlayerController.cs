using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The player character: turns input into view angles and movement values for the animation, keeps
/// the third-person camera, aims from the screen centre and fires automatically, takes damage through armour,
/// dies, is reborn, throws grenades and plays the weapon change and holster animations.</summary>
public class PlayerController : Component, IAwake, ITick, ILateTick, IPlayerSpawnable, IPlayerCamera
{
    public float m_InitialHP = 100f;
    public AudioSource? m_audioSource;
    public CharacterCapsule? m_characterController;
    public int m_CollisionMask;
    public Transform? m_headTransform;
    public Transform? m_gimbalPivot;
    public Transform? m_cameraHolder;
    public Transform? m_throwItemsSpawnPoint;
    public Transform? m_throwGrenadeSpawnPoint;
    public Transform? m_weaponBone;
    public Animator? m_animator;
    public float m_rotateYOffset = 8f;
    public float m_rotateXOffset = 3f;
    public Transform? m_aimTarget;
    public int m_aimMask;
    /// <summary>
    /// Layers that automatic fire may shoot at, one bit per layer. At 0 no layer matches and the
    /// weapon stays silent.
    /// </summary>
    public int m_primaryFireMask;
    /// <summary>
    /// Seconds a target must stay in line before the first shot. The countdown starts afresh
    /// whenever firing is interrupted.
    /// </summary>
    public float m_delayForFiring;
    public Rigidbody[] m_bonesRigidbodyes = Array.Empty<Rigidbody>();
    public float m_rotationSmooth = 0.3f;
    public float m_sensitivityX = 2f;
    public float m_sensitivityY = 2f;
    public float m_invertY = -1f;
    public float m_minimumX = -360f, m_maximumX = 360f;
    public float m_minimumY = -35f, m_maximumY = 35f;
    public Transform? m_healthUpEffect;
    public string m_deathSound = "";

    /// <summary>Chest bone bent toward the view pitch; found under the animated body by name when unset.</summary>
    public Transform? m_chestBone;
    /// <summary>Walking speed of the body at full forward value, metres per second.</summary>
    public float m_moveSpeed = 2.4f;
    /// <summary>How fast the view settles back after a shot's kick: the share of the kick still owed shrinks
    /// by e every 1/rate seconds. At 20 a rifle's kick is nine-tenths gone before its next shot, so held fire
    /// stays on the body it started on instead of climbing over the head.</summary>
    public float m_recoilRecovery = 20f;
    /// <summary>Below this share of the maximum HP the player hears his heart, faster and louder the lower.</summary>
    public float m_heartbeatBelow = 0.3f;

    Transform? m_transform;
    Camera? m_mainCamera;
    Quaternion m_xyQuaternion = Quaternion.Identity;
    float m_currValDistJoystick;
    bool m_isBusy;
    bool m_isDead;
    bool m_primaryFire;
    float m_aimingWalkGain = 1f;
    Vector3 m_camHolderAnticlipped;
    PlayerInventory? m_playerInventory;
    InteractiveObjectsDetector? m_interactiveObjectsDetector;
    float m_delayForFiringTimer;
    Routine? m_throwingGrenadeRoutine;
    bool m_isFallingTrig;
    bool m_woken;
    bool m_moveInputActive;
    Vector3 m_verticalVelocity;
    float m_recoilKick;
    AudioSource? m_heartbeatSource;
    float m_heartbeatLevel;
    bool m_aiming;
    float m_aimBlend;

    /// <summary>The sound data's group whose clip and level the heartbeat takes.</summary>
    public const string HeartbeatSound = "heartbeat";
    /// <summary>Level of the heartbeat when the sound data has none: soft, under the fight.</summary>
    const float HeartbeatVolume = 0.5f;

    const float PivotHeight = 1.4f;
    /// <summary>Holding the aim button: the field of view narrows to this share, the camera comes this share of
    /// the way in toward the shoulder, the mouse turns the view by this share and shots stray by this share.</summary>
    const float AimFov = 0.72f, AimCloser = 0.4f, AimSensitivity = 0.6f, AimSpread = 0.5f;
    const float AimDistance = 100f;

    public Transform? HeadTransform => m_headTransform;
    public Transform? CameraHolder => m_cameraHolder;
    public new Transform Transform => m_transform ??= base.Transform;
    public float InitialHP => m_InitialHP;
    public Rigidbody[] BonesRigidbodyes => m_bonesRigidbodyes;
    public PlayerInventory PlayerInventory => m_playerInventory ??= new PlayerInventory(this);
    public InteractiveObjectsDetector? InteractiveObjectsDetector => m_interactiveObjectsDetector;
    public bool PrimaryFire => m_primaryFire;
    public AudioSource? AudioSource => m_audioSource;
    public Animator? AnimatorPlayer => m_animator;
    public Camera? CameraPlayer => m_mainCamera;
    public Transform? ThrowItemsSpawnPoint => m_throwItemsSpawnPoint;
    public Transform? WeaponBone => m_weaponBone;
    public Transform? AimTarget => m_aimTarget;
    public bool IsDead => m_isDead;
    public bool IsBusy => m_isBusy;
    /// <summary>The aim button is held: a closer view over the shoulder and tighter shots.</summary>
    public bool IsAiming => m_aiming;
    /// <summary>How far the view has gone into the aim, 0..1 (it eases both ways).</summary>
    public float AimBlend => m_aimBlend;
    /// <summary>Share of a weapon's stray that its shots have now.</summary>
    public float SpreadFactor => m_aiming ? AimSpread : 1f;
    /// <summary>Degrees of pitch the shots have kicked the view up by and that it has not yet settled back.</summary>
    public float RecoilKick => m_recoilKick;
    public Routine? WeaponHolsterRoutineHandle { get; set; }
    public Routine? WeaponChangeRoutineHandle { get; set; }

    /// <summary>The animated body: the animator's object, else the controller's own.</summary>
    public Transform Body => m_animator is not null ? m_animator.Transform : Transform;

    public float HP
    {
        get => Game.PlayerSession.HP;
        set
        {
            var session = Game.PlayerSession;
            // An unchanged value skips the death branch but still raises the HP event and
            // refreshes the heartbeat below.
            if (value != session.HP)
            {
                session.HP = value > m_InitialHP ? m_InitialHP : value;
                // Less than one whole point counts as dead: 10 HP less 9.5 leaves 0.5, which
                // becomes 0. The event below carries an int, so a living player is never reported
                // as having 0.
                if (session.HP < 1f)
                {
                    session.HP = 0f;
                    m_isBusy = false;
                    m_isDead = true;
                    OnDeath();
                    if (m_audioSource is not null && m_deathSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_deathSound);
                }
            }
            Game.RaiseChangePlayerHP((int)session.HP);
            UpdateHeartbeat();
        }
    }

    /// <summary>The heartbeat is heard: the player lives, his HP is low and nothing has stopped play.</summary>
    public bool HeartbeatPlaying => m_heartbeatSource is { IsPlaying: true };

    /// <summary>Starts the low-health heartbeat, or stops it at death, on healing and at rebirth; while it
    /// plays it quickens and swells as HP falls, and follows the sound options.</summary>
    void UpdateHeartbeat()
    {
        float hp = Game.PlayerSession.HP, below = m_InitialHP * m_heartbeatBelow;
        // Passing both HP tests means that the threshold is above zero, so the division below is
        // sound. With 100 maximum HP the threshold is 30.
        bool low = !m_isDead && hp > 0f && hp < below && IsActiveAndEnabled
            && Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_PROCESS;
        if (!low)
        {
            m_heartbeatSource?.Stop();
            return;
        }
        if (m_heartbeatSource is null)
        {
            m_heartbeatSource = Owner.AddComponent<AudioSource>();
            // in the player's own head: no distance, no side
            m_heartbeatSource.SpatialBlend = 0f;
            // the sound data's level, looked up once rather than on every frame it plays
            m_heartbeatLevel = CombatSound.DataVolume(HeartbeatSound, HeartbeatVolume);
        }
        // Runs from 0 at the threshold towards 1 near death. At 15 HP of a threshold of 30 it is
        // 0.5, which gives pitch 1.15 and volume 0.8.
        float danger = 1f - hp / below;
        m_heartbeatSource.Pitch = 1f + 0.3f * danger;
        m_heartbeatSource.Volume = 0.6f + 0.4f * danger;
        CombatSound.PlayLooping(m_heartbeatSource, HeartbeatSound, m_heartbeatLevel);
        // the options may have muted effects since it started
        m_heartbeatSource.Mute = CombatSound.EffectsVolume <= 0f;
        // a paused game (a window over play) holds its breath
        if (Time.TimeScale <= 0f) m_heartbeatSource.Pause();
        else m_heartbeatSource.UnPause();
    }

    protected override void Awake()
    {
        m_transform = base.Transform;
        PlayInput.Install();
        m_mainCamera = Camera.Main;
        m_chestBone ??= m_animator?.Transform.FindDeep("Chest");
        Game.PlayerController = this;
        Game.PlayerCamera = this;
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
    }

    protected override void Start() => OnAwake();

    public bool HasMainCamera => m_mainCamera is not null;

    public bool MainCameraEnabled
    {
        get => m_mainCamera is not null && m_mainCamera.Enabled;
        set { if (m_mainCamera is not null) m_mainCamera.Enabled = value; }
    }

    public void OnAwake()
    {
        // Runs its body once, however often it is called; Start is one caller. A second run would
        // replace the detector and lose the objects it had listed.
        if (m_woken) return;
        m_woken = true;
        EnableRagdoll(false);
        m_isDead = false;
        if (m_gimbalPivot is not null)
        {
            m_gimbalPivot.Position = Body.Position + Vector3.UnitY * PivotHeight;
            if (m_mainCamera is not null)
                m_mainCamera.Transform.Position = m_gimbalPivot.Position - 4f * Mathx.Forward + 1.3f * Mathx.Right + 0.3f * Vector3.UnitY;
        }
        m_interactiveObjectsDetector = new InteractiveObjectsDetector();
        Game.Ticks?.Add(this);
        m_animator?.SetFloat("WeaponNumber", 1f);
        m_animator?.SetBool("NoWeapons", true);
    }

    protected override void OnEnable()
    {
        // The first enabling comes before OnAwake, which then does the registering itself. Only
        // later enablings add the ticks here.
        if (m_woken) Game.Ticks?.Add(this);
        Game.PlayerController = this;
        Game.PlayerCamera = this;
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
        Game.Add(this);
        Crosshair.Show();
    }

    protected override void OnDisable()
    {
        m_heartbeatSource?.Stop();
        Crosshair.Hide();
        Game.Ticks?.Remove(this);
        // The shared references are cleared only if they still point here, so disabling an old
        // player does not wipe out a newer one that has already registered.
        if (Game.PlayerController == this) Game.PlayerController = null;
        if (Game.PlayerCamera == this) Game.PlayerCamera = null;
        Game.Remove(this);
        Game.OnChangeGameState -= OnChangeGameState;
        StopRoutine(WeaponHolsterRoutineHandle);
        StopRoutine(WeaponChangeRoutineHandle);
        WeaponHolsterRoutineHandle = null;
        WeaponChangeRoutineHandle = null;
        StopRoutine(m_throwingGrenadeRoutine);
    }

    protected override void OnDestroy() => m_playerInventory?.ResetCallbacks();

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        // play starting (or stopping) with low HP starts (or stops) the heartbeat
        UpdateHeartbeat();
        // The inventory is set up when the game reports that it is ready, not in Awake or OnAwake.
        if (state != Gameplay.e_GameState.GAMEPLAY_IS_READY) return;
        m_currValDistJoystick = 0f;
        PlayerInventory.InitInventory();
    }

    public void OnTick(float dt)
    {
        // the right mouse button aims in live play whether or not the pointer is held for mouse look: with it let
        // go (Alt held, to reach a button) the hand still means to aim, and the view does not swing about under
        // the pointer; the aim action's key or the left trigger aim too
        m_aiming = !m_isDead && (PlayInput.AimHeld || PlayInput.Held(KeyMap.Aim));
        ReadInput();
        if (m_isDead) return;
        RecoverFromRecoil(Time.DeltaTime);
        ReadActionKeys();
        TurnBodyAndAnimate();
    }

    public void OnLateTick()
    {
        if (m_heartbeatSource is not null) UpdateHeartbeat();
        UpdateCamera();
        CameraMoved?.Invoke();
        // the controller object follows the animated body, which does not move with it
        var bodyPosition = Body.Position;
        if (!ReferenceEquals(Body, Transform))
        {
            Transform.Position = bodyPosition;
            Body.Position = bodyPosition;
        }
        m_playerInventory?.WeaponInstance?.Tick();
        UpdateAutomaticFire();
    }

    protected override void FixedUpdate()
    {
        if (m_isDead) return;
        MoveBody();
        GroundTest();
        if (m_playerInventory is not null) UpdateAim();
    }

    void ReadInput()
    {
        var session = Game.PlayerSession;
        bool live = PlayInput.OwnsInput;
        var field = Game.LookingTouckFieldHandler;
        // the look field is heard in play and on the death screen; under a window it hears nothing new, and a
        // drag it held when the window came does not turn the view behind it
        bool fieldHeard = field is not null && (live || m_isDead && GameModuleUI.Instance is not { AnyWindowOpen: true });
        Vector2 drag;
        if (live && Input.PointerCaptured)
        {
            // the captured pointer is the view: every pixel of motion turns it, no button held
            var d = Input.MouseDelta * DesktopControls.MouseLookScale;
            drag = new Vector2(d.X, -d.Y);
        }
        else
        {
            drag = fieldHeard ? field!.TouchDist : Vector2.Zero;
            // a left drag on the look field is the mouse too, and turns as far as the mouse's own motion would
            if (fieldHeard && field!.ByMouse) drag *= DesktopControls.MouseLookScale;
            else if (live) drag += DesktopControls.LookDrag(field is not null);
        }
        if (live)
        {
            // the right stick has its own invert: the mouse's is taken back out of it
            var stick = DesktopControls.StickLook(m_sensitivityX * session.AimingSensitivityMultiplifier, m_sensitivityY * session.AimingSensitivityMultiplifier);
            if (Game.SettingsSession.InvertY) stick.Y = -stick.Y;
            drag += stick;
        }
        if (drag != Vector2.Zero)
        {
            float pitchBefore = session.RotationY;
            float k = session.AimingSensitivityMultiplifier * (m_aiming ? AimSensitivity : 1f);
            float invert = Game.SettingsSession.InvertY ? -m_invertY : m_invertY;
            session.RotationX += drag.X * m_sensitivityX * k;
            session.RotationY += invert * (drag.Y * m_sensitivityY * k);
            session.RotationY = m_isDead ? ClampAngle(session.RotationY, -90f, 90f) : ClampAngle(session.RotationY, m_minimumY, m_maximumY);
            session.RotationX = ClampAngle(session.RotationX, m_minimumX, m_maximumX);
            // a hand that pulls the view down against the kick has done the settling itself
            if (session.RotationY > pitchBefore) m_recoilKick = MathF.Max(0f, m_recoilKick - (session.RotationY - pitchBefore));
        }
        else if (m_isDead || field is not null)
        {
            // the pitch limits of the living hold again after a rebirth
            session.RotationY = m_isDead ? ClampAngle(session.RotationY, -90f, 90f) : ClampAngle(session.RotationY, m_minimumY, m_maximumY);
            session.RotationX = ClampAngle(session.RotationX, m_minimumX, m_maximumX);
        }
        m_xyQuaternion = Mathx.Euler(session.RotationY, session.RotationX, 0f);

        var joystick = Game.MovementJoysticHandler;
        if (joystick is not null && joystick.IsActiveAndEnabled)
        {
            // the on-screen stick reads W A S D and a script's push too; under a layer it stands still
            if (live) ApplyMoveAxes(session, joystick.Horizontal, joystick.Vertical, joystick.Deflection, joystick.IsHeld);
            else ApplyMoveAxes(session, 0f, 0f, 0f, false);
            m_moveInputActive = false;
            return;
        }
        // without the gameplay screen the keys and a script's push give the same axes the stick would
        float distance = 0f;
        var axes = live ? DesktopControls.MoveAxes(out distance) : Vector2.Zero;
        bool held = distance > 0f;
        if (held) m_moveInputActive = true;
        if (m_moveInputActive)
        {
            ApplyMoveAxes(session, axes.X, axes.Y, distance, held);
            if (!held && MathF.Abs(session.Horizontal) < 0.01f && MathF.Abs(session.Vertical) < 0.01f) m_moveInputActive = false;
        }
    }

    void ApplyMoveAxes(PlayerSession session, float horizontal, float vertical, float distance, bool touched)
    {
        // Share of the remaining gap closed in this tick. At 60 ticks a second it is 0.1, so a
        // full push with target 1.5 takes a resting value to 0.15 on the first tick.
        float t = Time.DeltaTime * 6f;
        session.Horizontal = Mathx.Lerp(session.Horizontal, horizontal == 0f ? 0f : Mathx.Clamp(horizontal * 1.5f, -2f, 2f), t);
        session.Vertical = Mathx.Lerp(session.Vertical, vertical == 0f ? 0f : Mathx.Clamp(vertical * 1.5f, -2f, 2f), t);
        m_currValDistJoystick = distance != 0f && touched ? distance * 1.5f : 0f;
    }

    void ReadActionKeys()
    {
        if (Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS) return;
        if (PlayInput.Pressed(KeyMap.Reload)) PlayerInventory.WeaponInstance?.Reload();
        if (PlayInput.Pressed(KeyMap.SwitchWeapon)) PlayerInventory.SwitchCurrentWeapon();
        if (PlayInput.Pressed(KeyMap.Belt1)) PlayerInventory.UseItemInLeftBeltSlot();
        if (PlayInput.Pressed(KeyMap.Belt2)) PlayerInventory.UseItemInRightBeltSlot();
    }

    void TurnBodyAndAnimate()
    {
        var session = Game.PlayerSession;
        var body = Body;
        // Turning by quaternion takes the short way round, so the body does not spin when the yaw
        // wraps from beyond 360 back to a small angle.
        body.Rotation = Quaternion.Slerp(body.Rotation, Mathx.Euler(0f, session.RotationX, 0f), Mathx.Clamp01(Time.DeltaTime * 8f));
        if (m_animator is not null)
        {
            m_animator.SetFloat("Horizontal", m_aimingWalkGain * session.Horizontal, 0.15f, Time.DeltaTime);
            m_animator.SetFloat("Vertical", m_aimingWalkGain * session.Vertical, 0.15f, Time.DeltaTime);
            m_animator.SetFloat("DistanceJoystick", m_currValDistJoystick);
        }
        // Records where the player stands. SetPositionAndRotation reads this to put a living
        // player back on the same map.
        session.WorldPosition = body.Position;
    }

    /// <summary>Stands in for the walk blend's root motion: the movement values push the body's capsule.</summary>
    void MoveBody()
    {
        var session = Game.PlayerSession;
        var body = Body;
        // Division by 1.5 undoes the scale from ApplyMoveAxes: a full forward push eases to 1.5
        // and gives m_moveSpeed, 2.4 metres per second by default. Vertical is negated because
        // forward is the negative Z axis here.
        var local = new Vector3(session.Horizontal, 0f, -session.Vertical) * (m_moveSpeed / 1.5f * m_aimingWalkGain);
        if (m_isBusy) local *= 0.6f;
        var velocity = Vector3.Transform(local, body.Rotation);
        if (m_characterController is not null && m_characterController.Enabled)
            CharacterMotion.Move(m_characterController, velocity, ref m_verticalVelocity, Time.DeltaTime);
        else
            body.Position += velocity * Time.DeltaTime;
        StepSounds(velocity.Length() * Time.DeltaTime);
    }

    /// <summary>
    /// Metres walked since the last footstep, always including what was left over from it.
    /// </summary>
    float m_stepDistance;

    /// <summary>A footstep every stride walked, sounding of what lies underfoot.</summary>
    void StepSounds(float walked)
    {
        const float Stride = 0.8f;
        if (walked <= 0f) return;
        m_stepDistance += walked;
        if (m_stepDistance < Stride) return;
        // Subtracting the stride instead of resetting keeps the rhythm even: 0.79 plus 0.05 metres
        // gives one step and carries 0.04 on. One call plays at most one step.
        m_stepDistance -= Stride;
        var body = Body;
        // The ray starts half a metre above the body's position and reaches one metre below it. If
        // it meets nothing, the step sounds like concrete.
        string tag = Physics.Raycast(body.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            && hit.Collider is { } ground ? ground.Owner.Tag : ObjectTags.Concrete;
        CombatSound.PlayOnce(m_audioSource, StepClip(tag));
    }

    /// <summary>
    /// Every tag other than Dirt and Metal, Untagged included, falls through to the concrete clip.
    /// </summary>
    public static string StepClip(string surfaceTag) => surfaceTag switch
    {
        ObjectTags.Dirt => "step_grass",
        ObjectTags.Metal => "step_wood",
        _ => "step_concrete",
    };

    /// <summary>The camera has taken this frame's place: what is pinned to the picture goes where it now shows.</summary>
    public event Action? CameraMoved;

    /// <summary>Radius of the ball the camera is kept in: nothing solid comes nearer to the lens than this, so
    /// neither a wall nor a pane nor a door leaf fills the view.</summary>
    public const float CameraRadius = 0.28f;
    /// <summary>Closer than this to the pivot the view would be inside the player's head: the body is hidden.</summary>
    const float HideBodyWithin = 0.55f;
    /// <summary>Metres per second the camera eases back out once the way behind the shoulder is clear again.</summary>
    const float CameraEaseOut = 3f;

    float m_cameraSide = float.NaN, m_cameraBack = float.NaN, m_cameraSight = float.NaN;
    Renderer[]? m_bodyRenderers;
    bool m_bodyHidden;

    void UpdateCamera()
    {
        if (m_gimbalPivot is null || m_cameraHolder is null) return;
        var follow = m_isDead && m_headTransform is not null ? m_headTransform : Body;
        var pivot = follow.Position + Vector3.UnitY * PivotHeight;
        m_gimbalPivot.Position = pivot;
        // in world space: the player may be placed under a turned level root
        m_gimbalPivot.Rotation = m_xyQuaternion;

        // the aim button brings the view in over the shoulder and narrows it; both ease
        m_aimBlend = Mathx.MoveTowards(m_aimBlend, m_aiming ? 1f : 0f, Time.UnscaledDeltaTime * 6f);
        var local = m_cameraHolder.LocalPosition;
        local.Z *= 1f - AimCloser * m_aimBlend;
        var shoulder = Vector3.Transform(new Vector3(local.X, local.Y, 0f), m_xyQuaternion);
        var back = Vector3.Transform(new Vector3(0f, 0f, local.Z), m_xyQuaternion);

        // out to the shoulder first, then back from it: at a door frame the side comes in and the camera stays
        // behind the shoulder, instead of the whole line folding into the player's back
        float side = ClearDistance(pivot, shoulder);
        // a shoulder pressed against a jamb (the player off the middle of a doorway, by a corner) leaves no way
        // back from it, and the lens would end at the head: then the camera goes straight back from the head, the
        // way the doorway runs, until the shoulder's way is open again
        if (ShoulderBlocked(pivot, shoulder, side, back)) side = 0f;
        m_cameraSide = Settle(m_cameraSide, side);
        var shoulderPoint = pivot + Mathx.NormalizedOrZero(shoulder) * m_cameraSide;
        float behind = ClearDistance(shoulderPoint, back);
        m_cameraBack = Settle(m_cameraBack, behind);
        var lens = shoulderPoint + Mathx.NormalizedOrZero(back) * m_cameraBack;
        // round a corner (a door jamb beside the player) the two legs may both be clear while the straight line
        // from the player to the lens is not: the lens comes in along that line, so the player stays in sight
        // (eased out like the legs: past the jamb it would jump back out by the jamb's width in one frame)
        var sight = lens - pivot;
        float length = sight.Length();
        m_cameraSight = Settle(m_cameraSight, ClearDistance(pivot, sight));
        if (m_cameraSight < length - 1e-3f) lens = pivot + sight * (m_cameraSight / length);
        m_camHolderAnticlipped = lens;

        if (m_mainCamera is null) return;
        var cam = m_mainCamera.Transform;
        cam.Position = m_camHolderAnticlipped;
        cam.Rotation = Quaternion.Slerp(cam.Rotation, m_cameraHolder.Rotation, m_rotationSmooth);
        m_mainCamera.FieldOfView = Game.SettingsSession.FieldOfView * (1f - (1f - AimFov) * m_aimBlend);
        HideBodyIfInside(Vector3.Distance(cam.Position, pivot) < HideBodyWithin);
    }

    /// <summary>The lens over the shoulder would come no farther than <see cref="ShoulderBlockedWithin"/> from
    /// the head, while straight back from the head is clearly farther.</summary>
    bool ShoulderBlocked(Vector3 pivot, Vector3 shoulder, float side, Vector3 back)
    {
        float behind = ClearDistance(pivot + Mathx.NormalizedOrZero(shoulder) * side, back);
        float reach = MathF.Sqrt(side * side + behind * behind);
        return reach < ShoulderBlockedWithin && ClearDistance(pivot, back) > reach + 0.5f;
    }

    /// <summary>Over the shoulder the lens may come this near the head before the camera moves behind it instead.</summary>
    const float ShoulderBlockedWithin = 1.2f;

    /// <summary>How far along <paramref name="offset"/> from <paramref name="from"/> the camera's ball can go
    /// before it touches what the camera must not enter.</summary>
    float ClearDistance(Vector3 from, Vector3 offset)
    {
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        // a ball that starts in something has no way out along the line
        if (Physics.CheckSphere(from, CameraRadius, m_CollisionMask, QueryTriggerInteraction.Ignore)) return 0f;
        if (!Physics.SphereCast(from, CameraRadius, offset, out var hit, length, m_CollisionMask, QueryTriggerInteraction.Ignore)) return length;
        return MathF.Max(0f, hit.Distance - 0.02f);
    }

    /// <summary>In at once (the lens never passes into a wall), out again gently.</summary>
    static float Settle(float current, float clear)
    {
        if (float.IsNaN(current) || clear <= current) return clear;
        return MathF.Min(clear, current + CameraEaseOut * Time.UnscaledDeltaTime);
    }

    void HideBodyIfInside(bool hide)
    {
        if (hide == m_bodyHidden) return;
        m_bodyHidden = hide;
        m_bodyRenderers ??= Body.Owner.GetComponentsInChildren<Renderer>(true);
        foreach (var r in m_bodyRenderers)
            if (r is not null && !r.Owner.IsDestroyed) r.Enabled = !hide;
        // a weapon drawn meanwhile has renderers of its own: the next hiding looks again
        if (!hide) m_bodyRenderers = null;
    }

    /// <summary>Where the camera's rig put the lens this frame (before the rotation's smoothing).</summary>
    public Vector3 CameraGoal => m_camHolderAnticlipped;

    void UpdateAutomaticFire()
    {
        var weapon = m_playerInventory?.WeaponInstance;
        bool live = Game.Gameplay.GameState == Gameplay.e_GameState.GAMEPLAY_PROCESS && !m_isBusy;
        // the trigger under the player's finger: the fire button or key, held, at the weapon's own rate
        bool trigger = live && (PlayInput.FireHeld || PlayInput.ActionsLive && Keyboard.Held(KeyMap.Fire));
        // the written game's own fire: while the aim rests on one of the dead, after its delay
        bool automatic = live && m_primaryFire && Game.SettingsSession.AutomaticFire && PlayInput.OwnsInput;
        if (!automatic) m_delayForFiringTimer = m_delayForFiring;
        if (!trigger && !automatic)
        {
            weapon?.WeaponComponent?.SpawnCasing(false);
            return;
        }
        if (!trigger && m_delayForFiringTimer > 0f)
        {
            m_delayForFiringTimer -= Time.DeltaTime;
            return;
        }
        if (weapon is null) return;
        if (weapon.Fire())
        {
            weapon.WeaponComponent?.SpawnCasing(true);
            Kick((weapon.WeaponData?.RecoilFactor ?? 0f) * (m_aiming ? AimSpread : 1f));
        }
        else weapon.WeaponComponent?.SpawnCasing(false);
    }

    /// <summary>Zombies this near the body and this far off the view's heading are shot where they stand, though
    /// the over-the-shoulder crosshair passes beside them: at arm's length the camera's line misses the body in
    /// front of the player.</summary>
    public const float CloseRange = 2.6f, CloseRangeHalfAngle = 35f;

    /// <summary>The chest of the nearest standing zombie within <see cref="CloseRange"/> in front of the player
    /// (a narrow cone about the view's heading), if there is one.</summary>
    public bool CloseRangeTarget(out Vector3 point)
    {
        point = default;
        if (m_isDead) return false;
        var body = Body.Position;
        float yaw = Game.PlayerSession.RotationX * Mathx.Deg2Rad;
        var heading = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw));
        float cosLimit = MathF.Cos(CloseRangeHalfAngle * Mathx.Deg2Rad), best = float.MaxValue;
        var zombies = ZombieController.Active;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (z.ZombieState == ZombieController.e_ZombieState.DEATH || !z.IsActiveAndEnabled) continue;
            var p = z.Transform.Position;
            var flat = new Vector2(p.X - body.X, p.Z - body.Z);
            float d = flat.Length();
            if (d > CloseRange || d >= best || MathF.Abs(p.Y - body.Y) > 1.5f) continue;
            if (d > 0.05f && Vector2.Dot(flat / d, heading) < cosLimit) continue;
            best = d;
            point = p + Vector3.UnitY * CloseRangeChestHeight;
        }
        return best < float.MaxValue;
    }

    const float CloseRangeChestHeight = 1.2f;

    /// <summary>A shot kicks the view up by the weapon's recoil (as far as the pitch limit lets it); what it
    /// kicked is owed back and settles between shots.</summary>
    void Kick(float degrees)
    {
        var session = Game.PlayerSession;
        float before = session.RotationY;
        session.RotationY = ClampAngle(before - degrees, m_minimumY, m_maximumY);
        // Only the movement that the clamp allowed is owed. From -30 with a limit of -35, a kick
        // of 10 moves the view 5 and adds 5; adding 10 would later settle the view below where it
        // began.
        m_recoilKick += MathF.Max(0f, before - session.RotationY);
        m_xyQuaternion = Mathx.Euler(session.RotationY, session.RotationX, 0f);
    }

    void RecoverFromRecoil(float dt)
    {
        if (m_recoilKick <= 0f) return;
        // The exponential makes settling independent of the tick rate. At rate 20 and 60 ticks a
        // second about 28 percent is returned per tick, so a kick of 2 gives back about 0.57
        // first. The last hundredth of a degree is paid at once, since the decay alone would not
        // reach zero.
        float back = m_recoilKick <= 0.01f ? m_recoilKick : m_recoilKick * (1f - MathF.Exp(-m_recoilRecovery * dt));
        m_recoilKick -= back;
        var session = Game.PlayerSession;
        session.RotationY = ClampAngle(session.RotationY + back, m_minimumY, m_maximumY);
        m_xyQuaternion = Mathx.Euler(session.RotationY, session.RotationX, 0f);
    }

    void GroundTest()
    {
        // A sphere of half a metre centred slightly above the body's position counts as standing,
        // which tolerates small gaps and steps.
        bool grounded = Physics.CheckSphere(Body.Position + Vector3.UnitY * 0.1f, 0.5f, m_CollisionMask, QueryTriggerInteraction.Ignore);
        if (grounded)
        {
            m_animator?.SetBool("IsFalling", false);
            m_isFallingTrig = false;
        }
        else if (!m_isFallingTrig)
        {
            m_animator?.SetBool("IsFalling", true);
            m_isFallingTrig = true;
        }
    }

    void UpdateAim()
    {
        if (m_mainCamera is null) return;
        var ray = ScreenCentreRay(m_mainCamera);
        var point = Physics.Raycast(ray.Origin, ray.Direction, out var hit, AimDistance, m_aimMask, QueryTriggerInteraction.Ignore)
            ? hit.Point : ray.GetPoint(AimDistance);
        if (m_aimTarget is not null) m_aimTarget.Position = point;
        m_primaryFire = Physics.Raycast(ray.Origin, ray.Direction, out hit, AimDistance, ShotMask, QueryTriggerInteraction.Ignore)
            && hit.Collider is not null && ((1 << hit.Collider.Owner.Layer) & m_primaryFireMask) != 0
            && !IsDeadZombie(hit.Collider)
            || CloseRangeTarget(out _);
    }

    /// <summary>What shots from the camera can hit: the ordinary layers, without the player's own body, which
    /// stands between the camera and what it looks at.</summary>
    public const int ShotMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Player) & ~(1 << Layers.Projectile) & ~(1 << Layers.Ragdoll);

    /// <summary>The ray through the centre of the screen: the camera's own axis.</summary>
    public static Ray ScreenCentreRay(Camera camera) => new(camera.Transform.Position, camera.Transform.Forward);

    /// <summary>A zombie lying dead keeps its hit colliders until it fades; it is no target to fire at.</summary>
    static bool IsDeadZombie(Collider collider)
        => collider.GetComponentInParent<ZombieController>() is { ZombieState: ZombieController.e_ZombieState.DEATH };

    /// <summary>Bends the chest toward the view pitch; the animation pass calls it for layer 1.</summary>
    public void ApplyChestBend(int layerIndex)
    {
        if (layerIndex != 1 || m_chestBone is null) return;
        var e = Mathx.ToEuler(m_chestBone.LocalRotation);
        // Pitch replaces the bone's X angle, while the Y offset is added to what is there. It
        // therefore needs a freshly posed bone each time; repeated on the same pose it would turn
        // the chest 3 degrees further per call. A view pitch of 10 gives X 18 by default.
        m_chestBone.LocalRotation = Mathx.Euler(Game.PlayerSession.RotationY + m_rotateYOffset, e.Y + m_rotateXOffset, e.Z);
    }

    /// <summary>
    /// Takes off or adds one turn at most and then clamps: 365 becomes 5, and exactly 360 stays.
    /// Angles are expected to be within two turns of zero.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>Seconds after a rebirth in which nothing hurts the player.</summary>
    public const float RebirthGrace = 3f;
    /// <summary>How far the dead are sent back from a player who is reborn among them.</summary>
    public const float RebirthClearance = 4f;
    float m_graceUntil = float.NegativeInfinity;

    /// <summary>Whether the player is in his grace after a rebirth.</summary>
    public bool InGrace => Time.GameTime < m_graceUntil;

    /// <summary>A rebirth: a few seconds in which nothing hurts, and room to stand in.</summary>
    void BeginGrace()
    {
        m_graceUntil = Time.GameTime + RebirthGrace;
        ZombieController.PushBackFrom(Body.Position, RebirthClearance);
    }

    public void Damage(Transform? source, float damage)
    {
        if (InGrace || m_isDead) return;
        int protection = PlayerInventory.GetProtectedValueOfArmorSlots();
        float effective = ArmourRule.EffectiveDamage(damage, protection);
        if (effective > 0f) HP = HP - effective;
        if (effective > 0f && HP > 0f) CombatSound.PlayOnce(m_audioSource, "player_hurt");
        CombatFeedback.ShowDamageIndicator(source is not null ? source.Position : Body.Position);
        Game.RaiseDamagePlayer(damage);
    }

    public void MedkitUse(int hp)
    {
        // The setter caps the result: 80 plus a kit of 50 gives 100 when the initial HP is 100.
        HP = HP + hp;
        if (m_healthUpEffect is not null && !m_healthUpEffect.Owner.ActiveSelf) m_healthUpEffect.Owner.SetActive(true);
    }

    /// <summary>
    /// Reached only from the HP setter, once HP is 0. The animator is switched off before the bones
    /// are freed, because it would otherwise go on posing them against the physics.
    /// </summary>
    void OnDeath()
    {
        m_isDead = true;
        m_recoilKick = 0f;
        UpdateHeartbeat();
        if (m_characterController is not null) m_characterController.Enabled = false;
        if (m_animator is not null) m_animator.Enabled = false;
        EnableRagdoll(true);
        Game.Gameplay.GameState = Gameplay.e_GameState.PLAYER_DEAD;
    }

    public void RebornPlayer()
    {
        Game.Checkpoint("rebirth");
        HP = 50f;
        m_isBusy = false;
        m_isDead = false;
        EnableRagdoll(false);
        if (m_characterController is not null) m_characterController.Enabled = true;
        if (m_animator is not null) m_animator.Enabled = true;
        if (m_healthUpEffect is not null && !m_healthUpEffect.Owner.ActiveSelf) m_healthUpEffect.Owner.SetActive(true);
        Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        BeginGrace();
        UpdateHeartbeat();
    }

    void EnableRagdoll(bool on)
    {
        foreach (var bone in m_bonesRigidbodyes)
        {
            if (bone is null) continue;
            // A kinematic bone follows the animation. With the ragdoll on, forces and gravity move
            // it instead.
            bone.IsKinematic = !on;
            bone.UseGravity = on;
        }
    }

    public void SetPositionAndRotation(PlayerSpawnManager spawnPoint) => SetPositionAndRotation(spawnPoint?.Transform);

    public void SetPositionAndRotation(Transform? origin)
    {
        m_currValDistJoystick = 0f;
        var session = Game.PlayerSession;
        int mapIndex = Game.AsyncSceneLoader.CurrentAdditiveSceneIndex;
        bool sameMap = session.MapIndex == mapIndex;
        if (origin is not null)
        {
            if (sameMap && !Game.Gameplay.IsRebornInBase && session.HP > 0f)
                PlaceBody(session.WorldPosition, Body.Rotation);
            else
            {
                float yaw = Mathx.ToEuler(origin.Rotation).Y;
                PlaceBody(origin.Position, Mathx.Euler(0f, yaw, 0f));
                session.RotationX = yaw;
                session.RotationY = 0f;
                session.Horizontal = 0f;
                session.Vertical = 0f;
                if (session.HP <= 0f) session.HP = 20f;
                if (Game.Gameplay.IsRebornInBase) m_graceUntil = Time.GameTime + RebirthGrace;
            }
        }
        session.MapIndex = mapIndex;
        m_recoilKick = 0f;
        m_xyQuaternion = Mathx.Euler(session.RotationY, session.RotationX, 0f);
        OnLateTick();
    }

    /// <summary>Moves the player at once (the console's teleport).</summary>
    public void Teleport(Vector3 position)
    {
        PlaceBody(position, Body.Rotation);
        // OnTick records the position only for a living player, so it is written here directly.
        Game.PlayerSession.WorldPosition = position;
    }

    void PlaceBody(Vector3 position, Quaternion rotation)
    {
        // Body, controller object and capsule each hold a position, and all three are set together
        // here.
        Body.SetPositionAndRotation(position, rotation);
        Transform.Position = position;
        if (m_characterController is not null) CharacterMotion.Teleport(m_characterController, position);
    }

    /// <summary>
    /// Returns true when the throw has started. The item must be in the player's storage, but
    /// neither this method nor the routine takes it out; that is left to the caller.
    /// </summary>
    public bool ItemThrow(ItemBase? itemData)
    {
        if (itemData is null) return false;
        if (Game.StoragesOfItems.GetStorageItemsSession("player").GetItem(itemData.NameKey) is null) return false;
        if (m_isBusy) return false;
        if (m_playerInventory?.WeaponInstance is { WeaponInstanceState: e_WeaponInstanceState.RELOADING }) return false;
        m_throwingGrenadeRoutine = StartRoutine(ItemThrowingRoutine(itemData));
        return true;
    }

    IEnumerator ItemThrowingRoutine(ItemBase item)
    {
        m_isBusy = true;
        if (item.ItemType == ItemBase.e_ItemType.GRENADE) CombatSound.PlayOnce(m_audioSource, "grenade_pin");
        TweenUpperBodyLayer(0f);
        m_animator?.SetBool("IsGrenade", true);
        yield return Wait.Seconds(0.6f);

        m_animator?.SetBool("IsGrenade", false);
        // The aim is read after the 0.6 second wind-up, so the grenade flies to where the player
        // looks at release and not where he looked when the throw began.
        var aim = m_aimTarget is not null ? m_aimTarget.Position : Body.Position + Body.Forward * 10f;
        // Other item types, and grenades without a template, play the animation but launch
        // nothing.
        if (item.ItemType == ItemBase.e_ItemType.GRENADE && item.ItemTemplate is { } template)
            LaunchGrenade(template, aim);
        yield return Wait.Seconds(0.7f);

        // The upper body layer comes back only if a weapon is in hand. The player is busy for 1.3
        // seconds in all.
        if (m_animator is null || !m_animator.GetBool("NoWeapons")) TweenUpperBodyLayer(1f);
        m_isBusy = false;
    }

    void LaunchGrenade(SceneObject template, Vector3 aim)
    {
        var spawn = m_throwGrenadeSpawnPoint ?? Body;
        var grenade = Game.GrenadePool.Spawn(template, spawn, Vector3.Zero, Quaternion.Identity);
        // The grenade is spawned at the hand's pose and then moved under the root with its world
        // pose kept, so it does not follow the arm.
        grenade.Transform.SetParent(Transform.Root, true);
        // Switches off the pick-up side of the object, which is now a live grenade.
        if (grenade.GetComponent<DropItemBase>() is { } pickUp) pickUp.Enabled = false;
        var script = grenade.GetComponent<GrenadeScript>();
        // Explosion leaves the component disabled, so a pooled copy must be enabled again before
        // it can react to touches or explode.
        if (script is not null) script.Enabled = true;
        var body = script?.RigidBody ?? grenade.GetComponent<Rigidbody>();
        if (body is not null)
        {
            // A pooled body may still have the motion of its last flight, which would add to the
            // new throw.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.ResetCenterOfMass();
            // The direction is normalised, so every throw gets the same impulse of 15 whatever the
            // distance. If the aim point is the grenade's own position there is no push.
            body.AddForce(Mathx.NormalizedOrZero(aim - grenade.Transform.Position) * 15f, ForceMode.Impulse);
        }
        script?.StartGrenadeTimer();
    }

    void TweenUpperBodyLayer(float target)
    {
        if (m_animator is null) return;
        StartRoutine(LayerWeightTween(m_animator, 2, target, 0.3f));
    }

    static IEnumerator LayerWeightTween(Animator animator, int layer, float target, float duration)
    {
        float from = animator.GetLayerWeight(layer);
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            animator.SetLayerWeight(layer, Mathx.Lerp(from, target, t / duration));
            yield return null;
        }
        // The loop ends before the share reaches 1, so the exact target is set here. A duration of
        // 0 skips the loop and sets it at once.
        animator.SetLayerWeight(layer, target);
    }

    public void WeaponChange(Action callbackReadyForChange)
    {
        // Stopping first means that at most one change or holster routine is left running. If the
        // stopped one had not yet reached its callback, that callback is never called.
        StopActionRoutines();
        WeaponChangeRoutineHandle = StartRoutine(WeaponChangeRoutine(callbackReadyForChange));
    }

    public void WeaponHolster(Action callbackReadyForHolster, e_weponSlot weponSlot)
    {
        StopActionRoutines();
        WeaponHolsterRoutineHandle = StartRoutine(WeaponHolsterRoutine(callbackReadyForHolster));
    }

    void StopActionRoutines()
    {
        StopReloadingProcess();
        if (WeaponHolsterRoutineHandle is { IsRunning: true })
        {
            StopRoutine(WeaponHolsterRoutineHandle);
            // A stopped routine cannot reach its own clean-up, so its animator flag is cleared
            // here, and m_isBusy below for the same reason.
            m_animator?.SetBool("WeaponHolster", false);
        }
        WeaponHolsterRoutineHandle = null;
        if (WeaponChangeRoutineHandle is { IsRunning: true })
        {
            StopRoutine(WeaponChangeRoutineHandle);
            m_animator?.SetBool("WeaponChange", false);
        }
        WeaponChangeRoutineHandle = null;
        m_isBusy = false;
    }

    IEnumerator WeaponChangeRoutine(Action callback)
    {
        m_isBusy = true;
        m_animator?.SetBool("WeaponChange", true);
        yield return Wait.Seconds(0.5f);
        // The swap happens halfway, and the player stays busy for another half second while the
        // animation finishes.
        callback();
        m_animator?.SetBool("WeaponChange", false);
        yield return Wait.Seconds(0.5f);
        m_isBusy = false;
    }

    IEnumerator WeaponHolsterRoutine(Action callback)
    {
        m_isBusy = true;
        m_animator?.SetBool("WeaponHolster", true);
        yield return Wait.Seconds(1.2f);
        m_animator?.SetBool("WeaponHolster", false);
        // Called after the full 1.2 seconds, with m_isBusy still true until it returns.
        callback();
        m_isBusy = false;
    }

    public void StopReloadingProcess()
    {
        // a stopped reload never reaches its end, so the weapon is given back to its ready state here
        m_playerInventory?.WeaponInstance?.OnReloadStopped();
        m_animator?.SetBool("IsReload", false);
    }

    public void Mellee() => m_animator?.SetTrigger("IsMelee");

    public SceneObject? OnCreateObject(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null) return null;
        var copy = SceneObject.Instantiate(template, position, rotation);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            // The copy starts at rest, whatever motion the template's body had. It is then put
            // under the root with its world pose kept.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        copy.Transform.SetParent(Transform.Root, true);
        return copy;
    }
}
