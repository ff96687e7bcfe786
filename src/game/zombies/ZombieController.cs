using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A pooled zombie: wanders its waypoints, chases the player it sees, strikes in melee range or spits
/// fireballs from afar, takes damage by hit area, and on death falls, may drop loot, fades out and goes back
/// to the zombie pool.</summary>
public class ZombieController : Component, IDamageable, ITick
{
    public enum e_ZombieState
    {
        UNDEFINED = 0,
        DEATH = 1,
        IDLE = 2,
        MOVE = 3,
        MELEE_ATTACK = 4,
        FIREBALL_ATTACK = 5,
        DAMAGE = 6,
    }

    public NavAgent? m_navMeshAgent;
    public Transform[] m_wayPoints = Array.Empty<Transform>();
    public float m_InitialHP = 100f;
    public float m_visionDistance = 50f;
    public float m_attackDamage = 7f;
    public float m_meleeAttackDistance = 1.7f;
    public float m_calldownMeleeAttack = 2f;
    public bool m_enableFireballAttack;
    public float m_fireballAttackDistance = 10f;
    public float m_delaySpawnFireball = 1.3f;
    public float m_minIntervalFireballAttack = 2f;
    public float m_maxIntervalFireballAttack = 5f;
    public float m_forceFireballThrowing = 15f;
    public Transform? m_spawnPointFireball;
    public SceneObject? m_fireballTemplate;
    public AudioSource? m_audioSource;
    public Animator? m_animator;
    public DamageMultiplicator? m_damageMultiplicator;
    public Rigidbody[] m_regdollBones = Array.Empty<Rigidbody>();
    /// <summary>Keeps the bones out of the physics step while the zombie stands; none in plain fixtures.</summary>
    public HitParts? m_hitParts;
    public float m_speedFadeoutAnim = 3f;
    public SkinnedMeshRenderer? m_skinnedMeshRenderer;
    public string m_AttackSound = "";
    public string m_WalkSound = "";
    public string m_DeathSound = "";
    public string m_IdleSound = "";

    /// <summary>The kind's name, for the console and the state dump.</summary>
    public string m_kindName = "walker";

    bool m_hasHealthBar;
    Transform? m_currentWayPoint;
    int m_wayPointIndex;
    bool m_wasWandering;
    /// <summary>The dying and the coming back run on clocks in <see cref="Update"/>, not on routines made at every
    /// kill and spawn: when the zombie died, how visible it is, and which way it is fading.</summary>
    float m_diedAt, m_fadeoutAfter, m_visibility = 1f;
    bool m_dying, m_fadingIn;
    float m_nextBlowAt = float.PositiveInfinity;
    Routine? m_fireballAttackRoutine;
    Vector3 m_lookVector;
    Quaternion m_lookQuaternion = Quaternion.Identity;
    Vector3 m_lookQuaternionEuler;
    float m_hp;
    e_ZombieState m_zombieState;
    Vector3 m_target;
    Action<Gameplay.e_GameState>? m_onChangeGameState;

    const string TransparentProperty = "_Transparent";

    static readonly List<ZombieController> Alive = new(128);

    /// <summary>Zombies that are out of the pool (alive or lying dead), for the console, the dump and benches.</summary>
    public static IReadOnlyList<ZombieController> Active => Alive;

    public DamageMultiplicator? DamageMultiplicator => m_damageMultiplicator;
    Collider[]? m_ownColliders;
    /// <summary>Every collider of this zombie's body (its ragdoll bones and hit areas), looked up once.</summary>
    public Collider[] OwnColliders => m_ownColliders ??= GetComponentsInChildren<Collider>(true);
    public Rigidbody[] RegdollBones => m_regdollBones;
    public float InitialHP => m_InitialHP;
    public string KindName => m_kindName;
    public Transform? CurrentWayPoint => m_currentWayPoint;
    public int WayPointIndex => m_wayPointIndex;

    public float HP
    {
        get => m_hp;
        set
        {
            if (value == m_hp) return;
            // The clamp makes damage past zero land exactly on 0, which the equality test below
            // needs: at 20 HP a hit of 35 gives -15, stored as 0, and the zombie dies within this
            // assignment.
            m_hp = MathF.Min(m_InitialHP, MathF.Max(value, 0f));
            if (m_hp == 0f) ZombieState = e_ZombieState.DEATH;
        }
    }

    public e_ZombieState ZombieState
    {
        get => m_zombieState;
        set
        {
            if (value == m_zombieState) return;
            m_zombieState = value;
            switch (value)
            {
                case e_ZombieState.DEATH:
                    StopAttackRoutines();
                    SetAnimation(walk: false, attack: false);
                    if (m_DeathSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_DeathSound);
                    Game.RaiseKilledZombie(this);
                    OnDeath();
                    DropItem(0);
                    break;
                case e_ZombieState.IDLE:
                    StopAttackRoutines();
                    SetAnimation(walk: false, attack: false);
                    if (m_IdleSound.Length > 0) CombatSound.PlayLooping(m_audioSource, m_IdleSound);
                    break;
                case e_ZombieState.MOVE:
                    StopAttackRoutines();
                    SetAnimation(walk: true, attack: false);
                    if (m_WalkSound.Length > 0) CombatSound.PlayLooping(m_audioSource, m_WalkSound);
                    break;
                case e_ZombieState.MELEE_ATTACK:
                    StopAttackRoutines();
                    m_nextBlowAt = Time.GameTime + m_calldownMeleeAttack;
                    SetAnimation(walk: false, attack: true);
                    break;
                case e_ZombieState.FIREBALL_ATTACK:
                    StopAttackRoutines();
                    m_fireballAttackRoutine = StartRoutine(FireballAttackRoutine());
                    break;
                case e_ZombieState.DAMAGE:
                    StopAttackRoutines();
                    break;
            }
        }
    }

    protected override void Awake()
    {
        m_audioSource ??= GetComponent<AudioSource>();
        // made here, not in a constructor: a copied template would otherwise call back into the template
        m_onChangeGameState = OnChangeGameState;
    }

    protected override void OnEnable() => InitZombie();

    protected override void OnDisable()
    {
        Alive.Remove(this);
        if (m_onChangeGameState is not null) Game.OnChangeGameState -= m_onChangeGameState;
        Game.Ticks?.Remove(this);
        m_dying = m_fadingIn = false;
        StopAttackRoutines();
        if (m_navMeshAgent is not null) m_navMeshAgent.Enabled = false;
        if (m_animator is not null) m_animator.Enabled = false;
        m_hasHealthBar = false;
    }

    void InitZombie()
    {
        if (!Alive.Contains(this)) Alive.Add(this);
        m_wayPointIndex = 0;
        m_wasWandering = false;
        m_currentWayPoint = null;
        Game.Ticks?.Add(this);
        m_onChangeGameState ??= OnChangeGameState;
        Game.OnChangeGameState -= m_onChangeGameState;
        Game.OnChangeGameState += m_onChangeGameState;
        m_hp = m_InitialHP;
        m_hasHealthBar = true;
        if (m_navMeshAgent is not null)
        {
            m_navMeshAgent.Enabled = true;
            m_navMeshAgent.StoppingDistance = m_meleeAttackDistance - 0.1f;
            m_navMeshAgent.IsStopped = false;
        }
        if (m_animator is not null) m_animator.Enabled = true;
        EnableRagdoll(false);
        if (m_skinnedMeshRenderer is not null)
        {
            m_skinnedMeshRenderer.SetFloat(TransparentProperty, 1f);
            m_skinnedMeshRenderer.CastShadows = true;
        }
        m_damageMultiplicator?.EnableColliders(true);
        // a pooled zombie comes back from DEATH: reset the state without its actions, then enter IDLE
        m_zombieState = e_ZombieState.UNDEFINED;
        ZombieState = e_ZombieState.IDLE;
        m_visibility = -1f;
        m_skinnedMeshRenderer?.SetFloat(TransparentProperty, m_visibility);
        m_fadingIn = true;
    }

    protected override void Update()
    {
        if (m_fadingIn) FadeIn();
        if (m_dying) FadeOutAndGo();
    }

    public void OnTick(float dt)
    {
        if (m_zombieState == e_ZombieState.DEATH || Game.Gameplay.GameState != Gameplay.e_GameState.GAMEPLAY_PROCESS) return;
        var player = Game.PlayerController;
        if (player is null || player.IsDead)
        {
            if (m_wayPoints.Length > 0) Wander();
            else
            {
                ZombieState = e_ZombieState.IDLE;
                m_wasWandering = false;
            }
        }
        else
        {
            var playerPosition = player.Body.Position;
            float d = Vector3.Distance(playerPosition, Transform.Position);
            if (d > FightRules.Sight(m_visionDistance, m_wayPoints.Length > 0) || !CanReach(playerPosition))
            {
                if (m_wayPoints.Length > 0)
                {
                    StopRoutine(m_fireballAttackRoutine);
                    m_fireballAttackRoutine = null;
                    Wander();
                }
                else
                {
                    ZombieState = e_ZombieState.IDLE;
                    m_wasWandering = false;
                }
            }
            else if (d <= m_meleeAttackDistance + WaitingRoom && !MayStrike())
            {
                // enough of the dead are at him already: wait a step back, facing him, for a turn
                ZombieState = e_ZombieState.IDLE;
                m_wasWandering = false;
                m_holding = true;
                Face(playerPosition);
            }
            else if (d <= m_meleeAttackDistance)
            {
                ZombieState = e_ZombieState.MELEE_ATTACK;
                m_wasWandering = false;
            }
            else if (m_enableFireballAttack && d <= m_fireballAttackDistance)
            {
                ZombieState = e_ZombieState.FIREBALL_ATTACK;
                m_wasWandering = false;
                Steer(playerPosition);
            }
            else
            {
                ZombieState = e_ZombieState.MOVE;
                m_wasWandering = false;
                m_currentWayPoint = null;
                m_target = playerPosition;
            }
        }

        if (m_navMeshAgent is not null && m_navMeshAgent.IsStopped != m_holding) m_navMeshAgent.IsStopped = m_holding;
        m_holding = false;
        if (m_zombieState == e_ZombieState.MOVE)
        {
            Steer(m_target);
            if (m_wasWandering && FlatDistance(Transform.Position, m_target) <= 0.2f) SetNextWayPoint();
        }
        StrikeWhenDue();
        Footfalls();
    }

    /// <summary>Footfalls of a zombie shuffling or running closer than this are heard; farther off they would
    /// be lost under the groans anyway.</summary>
    public const float FootfallHearing = 22f;
    /// <summary>Level of a zombie's footfall when the sound data has none: well under its voice.</summary>
    const float FootfallVolume = 0.35f;
    /// <summary>
    /// Number of the half cycle last counted, or -1 when not walking, so that the first walking
    /// tick counts as a new step.
    /// </summary>
    int m_lastFootfall = -1;

    /// <summary>A quiet step at each footfall of the walk or run animation (two a cycle), of what lies
    /// underfoot; the zombie's own positional source fades it with distance.</summary>
    void Footfalls()
    {
        if (m_animator is null || m_audioSource is null) return;
        var walk = m_animator.GetCurrentAnimatorStateInfo(0);
        if (!walk.IsName(WalkState)) walk = m_animator.GetNextAnimatorStateInfo(0);
        if (!walk.IsName(WalkState) || walk.Length <= 0f)
        {
            m_lastFootfall = -1;
            return;
        }
        // NormalizedTime counts whole cycles, so doubling it numbers the half cycles: 3.4 gives 6
        // and 3.5 gives 7, a new step. The number is stored before the hearing test, so a step out
        // of earshot is used up and not played late.
        int footfall = (int)(walk.NormalizedTime * 2f);
        if (footfall == m_lastFootfall) return;
        m_lastFootfall = footfall;
        if (AudioListener.Current is { } ears && Vector3.Distance(ears.Transform.Position, Transform.Position) > FootfallHearing) return;
        string clip = Physics.Raycast(Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1.5f, (1 << Layers.Ground) | (1 << Layers.Environment), QueryTriggerInteraction.Ignore)
            && hit.Collider is { } ground ? PlayerController.StepClip(ground.Owner.Tag) : PlayerController.StepClip(ObjectTags.Concrete);
        CombatSound.PlayOnce(m_audioSource, clip, CombatSound.DataVolume(FootfallSoundGroup, FootfallVolume));
    }

    /// <summary>The sound data's group whose level the zombies' footfalls take.</summary>
    public const string FootfallSoundGroup = "zombie_steps";
    const string WalkState = "Walk";

    /// <summary>How far beyond striking reach a zombie that must wait its turn stands.</summary>
    const float WaitingRoom = 1.3f;
    bool m_holding;

    /// <summary>Whether this zombie may strike the player now: it already does, or fewer than the visit's limit do.</summary>
    bool MayStrike()
    {
        int limit = FightRules.AttackerLimit;
        if (limit <= 0 || m_zombieState == e_ZombieState.MELEE_ATTACK) return true;
        int striking = 0;
        for (int i = 0; i < Alive.Count; i++)
            if (Alive[i].m_zombieState == e_ZombieState.MELEE_ATTACK && ++striking >= limit) return false;
        return true;
    }

    void Face(Vector3 target)
    {
        var look = target - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f) return;
        var wanted = Mathx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Mathx.Clamp01(2f * Time.DeltaTime));
    }

    /// <summary>Sends every living zombie within <paramref name="radius"/> of <paramref name="center"/> back to that
    /// distance (onto walkable ground where there is a grid), as at the player's rebirth.</summary>
    public static void PushBackFrom(Vector3 center, float radius)
    {
        var grid = NavigationSystem.Current.Grid;
        for (int i = 0; i < Alive.Count; i++)
        {
            var zombie = Alive[i];
            if (zombie.m_zombieState == e_ZombieState.DEATH) continue;
            var p = zombie.Transform.Position;
            var away = p - center;
            away.Y = 0f;
            float d = away.Length();
            if (d >= radius) continue;
            away = d > 1e-3f ? away / d : Vector3.UnitZ;
            var target = new Vector3(center.X, p.Y, center.Z) + away * radius;
            if (grid is not null && grid.NearestWalkable(target, 2f) is int cell and >= 0)
            {
                var c = grid.CellCenter(cell);
                if (Vector3.Distance(new Vector3(c.X, 0f, c.Z), new Vector3(center.X, 0f, center.Z)) >= radius * 0.75f) target = c;
            }
            zombie.StopAttackRoutines();
            zombie.m_zombieState = e_ZombieState.UNDEFINED;
            zombie.ZombieState = e_ZombieState.IDLE;
            zombie.Transform.Position = target;
            zombie.m_navMeshAgent?.Warp(target);
        }
    }

    static int s_regionFrame = -1;
    static int s_playerRegion;

    /// <summary>Whether the walkable grid joins this zombie's ground to the player's: the Shelter's wanderers
    /// see the yard through the fence but cannot get in, so they keep to their rounds. Without a grid, or off
    /// it, the player counts as reachable.</summary>
    bool CanReach(Vector3 playerPosition)
    {
        var grid = m_navMeshAgent?.Enabled == true ? NavigationSystem.Current.Grid : null;
        if (grid is null) return true;
        if (s_regionFrame != Time.FrameCount)
        {
            s_regionFrame = Time.FrameCount;
            s_playerRegion = grid.RegionOf(grid.NearestWalkable(playerPosition, 1.5f));
        }
        int own = grid.RegionOf(grid.CellAt(Transform.Position));
        return s_playerRegion == 0 || own == 0 || own == s_playerRegion;
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.Length();
    }

    void Wander()
    {
        bool was = m_wasWandering;
        m_wasWandering = true;
        // A waypoint is picked only on a fresh start. The index has already moved on by then, so a
        // zombie that broke off its walk to point 1 to chase the player resumes with point 2.
        if (!was || m_currentWayPoint is null) SetNextWayPoint();
        if (m_currentWayPoint is not null) m_target = m_currentWayPoint.Position;
        ZombieState = e_ZombieState.MOVE;
    }

    void SetNextWayPoint()
    {
        m_wasWandering = true;
        if (m_wayPoints.Length == 0) return;
        if (m_wayPointIndex >= m_wayPoints.Length) m_wayPointIndex = 0;
        m_currentWayPoint = m_wayPoints[m_wayPointIndex];
        m_wayPointIndex = m_wayPointIndex + 1 >= m_wayPoints.Length ? 0 : m_wayPointIndex + 1;
        if (m_currentWayPoint is not null) m_target = m_currentWayPoint.Position;
    }

    void Steer(Vector3 destination)
    {
        var position = Transform.Position;
        // Facing follows the agent's steering point along its path, so the zombie turns with the
        // route instead of looking straight at the destination. It is read before Destination is
        // set below, so it still belongs to the destination given earlier.
        var steering = m_navMeshAgent is not null ? m_navMeshAgent.SteeringTarget : destination;
        m_lookVector = Mathx.NormalizedOrZero(steering - position);
        if (m_lookVector != Vector3.Zero)
        {
            m_lookQuaternion = Mathx.LookRotation(m_lookVector, Vector3.UnitY);
            float yaw = Mathx.ToEuler(m_lookQuaternion).Y;
            m_lookQuaternionEuler = new Vector3(0f, yaw, 0f);
            // Only the yaw is kept, so the body stays upright when the target is higher or lower.
            // When the direction is zero the last heading stands.
            m_lookQuaternion = Mathx.Euler(0f, yaw, 0f);
        }
        if (m_navMeshAgent is not null) m_navMeshAgent.Destination = destination;
        // Turns by a share of the remaining angle, 0.04 of it in a frame of 0.02 s, so it eases
        // in. Clamp01 keeps frames longer than half a second from overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, m_lookQuaternion, Mathx.Clamp01(2f * Time.DeltaTime));
    }

    void StopAttackRoutines()
    {
        m_nextBlowAt = float.PositiveInfinity;
        StopRoutine(m_fireballAttackRoutine);
        m_fireballAttackRoutine = null;
    }

    void SetAnimation(bool walk, bool attack)
    {
        if (m_animator is null) return;
        m_animator.SetBool("walk", walk);
        m_animator.SetBool("attack", attack);
    }

    /// <summary>A blow every cool-down for as long as the zombie stays in melee, on a clock rather than a routine,
    /// so that a crowd at the player's back makes nothing each time one of them steps in or out of reach. The
    /// state decides: the blow lands whatever the distance is at this moment.</summary>
    void StrikeWhenDue()
    {
        if (m_zombieState != e_ZombieState.MELEE_ATTACK || Time.GameTime < m_nextBlowAt) return;
        m_nextBlowAt = Time.GameTime + m_calldownMeleeAttack;
        var player = Game.PlayerController;
        if (player is null || player.IsDead) { m_nextBlowAt = float.PositiveInfinity; return; }
        player.Damage(Transform, m_attackDamage);
        if (m_AttackSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_AttackSound);
    }

    /// <summary>
    /// One throw per run, which then starts the next: by default a pause of 2 to 5 s, 1.3 s of
    /// wind-up and 1 s of hold, so 4.3 to 7.3 s a cycle. The aim is taken after the wind-up, from
    /// where the player is then. StopAttackRoutines can cut any of the waits, so leaving the state
    /// during the wind-up throws nothing.
    /// </summary>
    IEnumerator FireballAttackRoutine()
    {
        yield return Wait.Seconds(EngineRandom.Range(m_minIntervalFireballAttack, m_maxIntervalFireballAttack));
        SetAnimation(walk: false, attack: true);
        yield return Wait.Seconds(m_delaySpawnFireball);
        var player = Game.PlayerController;
        if (player is not null && !player.IsDead)
        {
            if (m_AttackSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_AttackSound);
            var aim = player.HeadTransform is not null ? player.HeadTransform.Position : player.Body.Position + Vector3.UnitY * 1.6f;
            ThrowFireball(aim);
            yield return Wait.Seconds(1f);
        }
        SetAnimation(walk: true, attack: false);
        m_fireballAttackRoutine = StartRoutine(FireballAttackRoutine());
    }

    void ThrowFireball(Vector3 aim)
    {
        if (m_fireballTemplate is null) return;
        var spawn = m_spawnPointFireball ?? Transform;
        var ball = Game.FireballPool.Spawn(m_fireballTemplate, Transform.Root, Vector3.Zero, Quaternion.Identity);
        var fireball = ball.GetComponent<Fireball>();
        if (fireball is null) return;
        fireball.Launch(this, spawn.Position);
        ball.Transform.LocalRotation = Quaternion.Identity;
        var body = fireball.RigidBody ?? ball.GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.ResetCenterOfMass();
        body.AddForce(Mathx.NormalizedOrZero(aim - ball.Transform.Position) * m_forceFireballThrowing, ForceMode.Impulse);
    }

    public void OnDamage(float damage)
    {
        if (m_zombieState == e_ZombieState.DEATH) return;
        // The setter may run the whole death here, ahead of ShowDamage, which then finds HP at 0
        // and leaves out the hurt cry.
        HP = HP - damage;
        ShowDamage(damage, Transform);
    }

    public void TakeHit(Collider part, float damage) => OnDamage(part, damage);

    public void OnDamage(Collider? colliderHit, float damage)
    {
        if (colliderHit is null || m_zombieState == e_ZombieState.DEATH) return;
        // Scales the hit by body area: a factor of 2 turns 12.5 damage into 25. Without a
        // DamageMultiplicator the factor is 0, so hits that name a collider take no health.
        float f = m_damageMultiplicator?.GetDamageValueOfCollider(colliderHit) ?? 0f;
        HP = HP - f * damage;
        ShowDamage(f * damage, colliderHit.Transform);
    }

    float m_nextHurtSound;

    void ShowDamage(float damage, Transform at)
    {
        if (damage > 0f) CombatSound.PlayOnce(m_audioSource, "impact_flesh");
        // a burst of hits draws one cry, not one a bullet
        if (damage > 0f && HP > 0f && Time.GameTime >= m_nextHurtSound)
        {
            m_nextHurtSound = Time.GameTime + 0.7f;
            CombatSound.PlayOnce(m_audioSource, "zombie_hurt");
        }
        m_hasHealthBar = true;
        // its bar is made on its first hit and follows it from then on
        if (HealthChanged is null) Game.UIGameEffects?.GiveHealthBar(this);
        HealthChanged?.Invoke(this);
        CombatFeedback.CreatePopupDamageText(DamageText((int)damage), at);
    }

    /// <summary>Its health changed (a hit); what shows it (its bar) follows this.</summary>
    public event Action<ZombieController>? HealthChanged;

    public bool HasHealthBar => m_hasHealthBar;

    static readonly string?[] DamageTexts = new string?[1000];

    /// <summary>"-13" for 13 damage, made once per amount so that a fight's popups make no new text.</summary>
    static string DamageText(int damage)
    {
        if ((uint)damage >= DamageTexts.Length) return "-" + damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return DamageTexts[damage] ??= "-" + damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void OnDeath()
    {
        if (m_navMeshAgent is not null)
        {
            m_navMeshAgent.IsStopped = true;
            m_navMeshAgent.Enabled = false;
        }
        if (m_animator is not null) m_animator.Enabled = false;
        EnableRagdoll(true);
        float fade = Game.Config?.FadeoutTimer ?? 4f;
        m_dying = true;
        m_fadingIn = false;
        m_diedAt = Time.GameTime;
        m_fadeoutAfter = fade;
    }

    void EnableRagdoll(bool on)
    {
        foreach (var bone in m_regdollBones)
        {
            if (bone is null) continue;
            bone.IsKinematic = !on;
            bone.UseGravity = on;
        }
        if (m_hitParts is not null) m_hitParts.Falling = on;
        if (m_animator is not null) m_animator.Enabled = !on;
    }

    /// <summary>Lies still for the fade-out delay, fades away, and a second after the delay goes back to the pool.</summary>
    void FadeOutAndGo()
    {
        float since = Time.GameTime - m_diedAt;
        if (since >= m_fadeoutAfter + 1f)
        {
            m_dying = false;
            Game.ZombiePool.Unspawn(Owner);
            return;
        }
        if (since < m_fadeoutAfter || m_visibility <= -1f) return;
        m_visibility = Mathx.Lerp(m_visibility, -1f, Time.DeltaTime * m_speedFadeoutAnim);
        if (m_visibility <= 0f && m_skinnedMeshRenderer is { CastShadows: true })
        {
            m_skinnedMeshRenderer.CastShadows = false;
            EnableRagdoll(false);
            if (m_animator is not null) m_animator.Enabled = false;
            m_damageMultiplicator?.EnableColliders(false);
        }
        // lerp toward -1 only approaches it: finish once it is invisible
        if (m_visibility < -0.98f) m_visibility = -1f;
        m_skinnedMeshRenderer?.SetFloat(TransparentProperty, m_visibility);
    }

    void FadeIn()
    {
        m_visibility = Mathx.Lerp(m_visibility, 1f, Time.DeltaTime * m_speedFadeoutAnim * 2f);
        if (m_visibility > 0.98f)
        {
            m_visibility = 1f;
            m_fadingIn = false;
        }
        m_skinnedMeshRenderer?.SetFloat(TransparentProperty, m_visibility);
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        // The health test keeps a corpse from being pulled out of DEATH when the player dies.
        if (state != Gameplay.e_GameState.PLAYER_DEAD || m_hp <= 0f) return;
        if (m_wayPoints.Length == 0) ZombieState = e_ZombieState.IDLE;
        else
        {
            m_wasWandering = true;
            SetNextWayPoint();
            ZombieState = e_ZombieState.MOVE;
            // OnTick does nothing outside GAMEPLAY_PROCESS, so Steer will not pass the waypoint
            // on; the agent has to get it here to walk away from the dead player.
            if (m_navMeshAgent is not null) m_navMeshAgent.Destination = m_target;
        }
    }

    /// <summary>Leaves loot from the items database's zombie drop settings.</summary>
    public void DropItem(int attempt)
    {
        var database = Game.ItemsDatabase;
        if (FightRules.Gentle && database?.GetItem(FightRules.GentleAmmo) is { } rounds && EngineRandom.Range(0, 100) < FightRules.GentleAmmoChance)
        {
            ZombieDrops.Spawn(rounds, FightRules.GentleAmmoCount, Transform.Position, Transform.Root);
            return;
        }
        var settings = database?.DropSettingsContainers?.DropOfZombieSettigs;
        var entries = settings?.DropOfZombies;
        if (database is null || entries is null || entries.Length == 0) return;
        while (true)
        {
            var entry = entries[EngineRandom.Range(0, entries.Length)];
            var item = entry?.Item;
            if (entry is null || item is null || !database.Contains(item))
            {
                if (attempt <= 9) { attempt++; continue; }
                return;
            }
            int roll = EngineRandom.Range(1, 100);
            if (entry.Chance < roll) return;
            ZombieDrops.Spawn(item, entry.Amount, Transform.Position, Transform.Root);
            return;
        }
    }
}
