namespace Engine;

/// <summary>Evaluates every enabled animator once per frame, after the per-frame callbacks (which set the
/// parameters) and before the after-update callbacks (which read the posed bones).</summary>
public sealed class AnimationSystem : EngineSystem
{
    static readonly List<Animator> Animators = new();

    public override int Order => 100;

    internal static void Register(Animator a)
    {
        if (!Animators.Contains(a)) Animators.Add(a);
    }

    internal static void Unregister(Animator a) => Animators.Remove(a);

    public static int Count => Animators.Count;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a.IsDestroyed) { Animators.RemoveAt(i--); continue; }
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e, $"[Animator] {a.Owner.Name}"); }
        }
    }

    protected internal override void Shutdown() => Animators.Clear();
}
