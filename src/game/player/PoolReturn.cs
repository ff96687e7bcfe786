using Engine;
using GameFramework;

namespace Sources;

/// <summary>Gives pooled objects back to their pool at the end of the frame in which they were spent, so that
/// the contact that spent them finishes first.</summary>
public static class PoolReturn
{
    static readonly List<(Pool pool, SceneObject item)> Pending = new(32);

    public static void AtEndOfFrame(Pool pool, SceneObject item)
    {
        if (EngineLoop.GetSystem<FlushSystem>() is null) EngineLoop.AddSystem(new FlushSystem());
        for (int i = 0; i < Pending.Count; i++) if (ReferenceEquals(Pending[i].item, item)) return;
        Pending.Add((pool, item));
    }

    sealed class FlushSystem : EngineSystem
    {
        protected override void EndFrame()
        {
            for (int i = 0; i < Pending.Count; i++)
            {
                var (pool, item) = Pending[i];
                if (!item.IsDestroyed) pool.Unspawn(item);
            }
            Pending.Clear();
        }

        protected override void Shutdown() => Pending.Clear();
    }
}
