/*
 * Drives components through Awake, OnEnable, Start, the update passes, OnDisable and OnDestroy,
 * using flags on each component to record how far it has got. Enable gives a component a slot in
 * the list of each pass its type overrides and queues its Start; Disable blanks those slots, and
 * Compact later closes the gaps and renumbers the rest. A pass skips a component until RunStarts
 * has started it. Compact must not be called from inside a pass, which would still be indexing the
 * old positions. Destruction is queued and carried out by ProcessDestroys.
 */
using System.Reflection;

namespace Engine;

/// <summary>Runs the component callbacks: bringing components to life, enabling and disabling them, the
/// per-frame lists, and destruction at the end of the frame.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Each component remembers its index in Items, so entries may not shift while it is enabled
    /// except through Compact, which updates that index. Holes counts the null entries.
    /// </summary>
    sealed class SlotList
    {
        public readonly List<Component?> Items = new(256);
        public int Holes;
    }

    static readonly SlotList Updates = new(), LateUpdates = new(), FixedUpdates = new();
    static readonly List<Component> PendingStart = new(64);
    static readonly List<Component> StartBatch = new(64);
    static readonly List<object> DestroyQueue = new(32);
    static readonly List<(SceneObject obj, float at)> Delayed = new();
    /// <summary>
    /// Cached per concrete type, because the reflection lookup would otherwise be repeated on each
    /// enable.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late, bool fixedStep)> Overrides = new();

    public static int LiveUpdateCount => Updates.Items.Count - Updates.Holes;

    /// <summary>
    /// Only the lists are emptied: no callbacks run, and the components' own flags and slots stay
    /// as they are. Overrides is kept because it depends on types alone.
    /// </summary>
    public static void Reset()
    {
        Updates.Items.Clear(); Updates.Holes = 0;
        LateUpdates.Items.Clear(); LateUpdates.Holes = 0;
        FixedUpdates.Items.Clear(); FixedUpdates.Holes = 0;
        PendingStart.Clear();
        DestroyQueue.Clear();
        Delayed.Clear();
    }

    /// <summary>A component added to an active live object: created, then enabled.</summary>
    public static void Bring(Component c)
    {
        if (!c.Awakened)
        {
            // Set before the call, so code reached from Awake that comes back here does not run
            // Awake a second time.
            c.Awakened = true;
            SafeCall(c, static x => x.Awake(), "Awake");
        }
        // Tested after Awake, which may itself have disabled or destroyed the component or
        // switched its object off.
        if (c.Enabled && !c.Destroyed && c.Owner.ActiveInHierarchy) Enable(c);
    }

    // Pools switch objects on and off every few frames: the component lists are reused, one per nesting
    // level, because an enable or a disable may switch other objects in turn.
    static readonly Stack<List<Component>> SpareLists = new();

    static List<Component> RentList() => SpareLists.Count > 0 ? SpareLists.Pop() : new List<Component>(16);

    static void ReturnList(List<Component> list)
    {
        // Cleared before pooling so that a spare list does not keep old components alive.
        list.Clear();
        SpareLists.Push(list);
    }

    public static void Activate(SceneObject obj)
    {
        // created for every component first, then enabled: a component's enable may look at its siblings
        var all = RentList();
        try
        {
            obj.GetComponentsInChildren(all, false);
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c.Awakened && !c.Destroyed)
                {
                    c.Awakened = true;
                    SafeCall(c, static x => x.Awake(), "Awake");
                }
            }
            for (int i = 0; i < all.Count; i++)
            {
                // The state is read again here because any Awake in the first loop may have
                // enabled, disabled or destroyed a sibling.
                var c = all[i];
                if (c.Enabled && !c.Destroyed && !c.EnabledCalled && c.Owner.ActiveInHierarchy) Enable(c);
            }
        }
        finally { ReturnList(all); }
    }

    public static void Deactivate(SceneObject obj)
    {
        var all = RentList();
        try
        {
            // The whole set is gathered before the first OnDisable, so a callback that changes the
            // hierarchy does not disturb the walk.
            Collect(obj, all);
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.EnabledCalled) Disable(c);
                Routines.StopAll(c);
            }
        }
        finally { ReturnList(all); }
    }

    /// <summary>
    /// Goes by each child's ActiveSelf and does not test the starting object, so the result is the
    /// same whether or not that object's own flag is already off. A child that is off itself is
    /// left out with its whole subtree.
    /// </summary>
    static void Collect(SceneObject o, List<Component> all)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) all.Add(components[i]);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.ActiveSelf) Collect(children[i].Owner, all);
    }

    public static void Enable(Component c)
    {
        if (c.EnabledCalled || c.Destroyed) return;
        if (!c.Awakened) { c.Awakened = true; SafeCall(c, static x => x.Awake(), "Awake"); }
        // The flag and slots are set before OnEnable runs, so an OnEnable that disables its own
        // component finds slots to release.
        c.EnabledCalled = true;
        var o = OverridesOf(c.GetType());
        if (o.update) c.UpdateSlot = Add(Updates, c);
        if (o.late) c.LateUpdateSlot = Add(LateUpdates, c);
        if (o.fixedStep) c.FixedUpdateSlot = Add(FixedUpdates, c);
        // Enabling, disabling and enabling again before the first Start queues the component
        // twice; RunStarts skips the second entry because Started is set by then.
        if (!c.Started) PendingStart.Add(c);
        SafeCall(c, static x => x.OnEnable(), "OnEnable");
    }

    public static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Remove(Updates, ref c.UpdateSlot);
        Remove(LateUpdates, ref c.LateUpdateSlot);
        Remove(FixedUpdates, ref c.FixedUpdateSlot);
        SafeCall(c, static x => x.OnDisable(), "OnDisable");
    }

    static int Add(SlotList list, Component c)
    {
        list.Items.Add(c);
        return list.Items.Count - 1;
    }

    /// <summary>
    /// Blanks the entry instead of removing it, so other components' slots stay valid and a running
    /// pass does not skip anyone. A slot of -1 means not listed, which makes a repeated call do
    /// nothing.
    /// </summary>
    static void Remove(SlotList list, ref int slot)
    {
        if (slot < 0) return;
        list.Items[slot] = null;
        list.Holes++;
        slot = -1;
    }

    static (bool update, bool late, bool fixedStep) OverridesOf(Type t)
    {
        if (Overrides.TryGetValue(t, out var o)) return o;
        bool Has(string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // A method still declared by Component itself is not overridden, so the type takes no
            // slot in that pass and costs it nothing.
            return m is not null && m.DeclaringType != typeof(Component);
        }
        o = (Has(nameof(Component.Update)), Has(nameof(Component.LateUpdate)), Has(nameof(Component.FixedUpdate)));
        Overrides[t] = o;
        return o;
    }

    public static void RunStarts()
    {
        if (PendingStart.Count == 0) return;
        // Works on a copy because Start may enable other components, which adds to PendingStart;
        // those wait for the next call.
        StartBatch.AddRange(PendingStart);
        PendingStart.Clear();
        foreach (var c in StartBatch)
        {
            // A component disabled before its turn is dropped here, and Enable queues it again
            // later since Started is still false.
            if (c.Started || c.Destroyed || !c.EnabledCalled) continue;
            c.Started = true;
            SafeCall(c, static x => x.Start(), "Start");
        }
        StartBatch.Clear();
    }

    public static void RunUpdates() => Run(Updates, 0);
    public static void RunLateUpdates() => Run(LateUpdates, 1);
    public static void RunFixedUpdates() => Run(FixedUpdates, 2);

    static void Run(SlotList list, int kind)
    {
        var items = list.Items;
        // The count is fixed up front, so components enabled during the pass are first called in a
        // later one.
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            // Null also covers a component disabled earlier in this same pass.
            if (c is null || !c.Started) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.Update(); break;
                    case 1: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"[{c.GetType().Name}] {(kind == 0 ? "Update" : kind == 1 ? "LateUpdate" : "FixedUpdate")}"); }
        }
    }

    /// <summary>Squeezes out the holes left by disabled components, keeping the order of the rest.</summary>
    public static void Compact()
    {
        Compact(Updates, static (c, i) => c.UpdateSlot = i);
        Compact(LateUpdates, static (c, i) => c.LateUpdateSlot = i);
        Compact(FixedUpdates, static (c, i) => c.FixedUpdateSlot = i);
    }

    static void Compact(SlotList list, Action<Component, int> setSlot)
    {
        // Compacts once there are 64 holes or a quarter of the entries are holes. With 100
        // entries, 24 holes are left alone (96 < 100) and 25 are squeezed out; with 1000 entries,
        // 64 are enough.
        if (list.Holes < 64 && list.Holes * 4 < list.Items.Count) return;
        int w = 0;
        var items = list.Items;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            // The write index never passes the read index, so nothing unread is overwritten. [A,
            // null, B] becomes [A, B, B], B's slot goes from 2 to 1, and the last entry is cut off
            // below.
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        list.Holes = 0;
    }

    public static void QueueDestroy(object target) => DestroyQueue.Add(target);

    /// <summary>
    /// The due moment is in game time, fixed when the call is made.
    /// </summary>
    public static void DestroyLater(SceneObject obj, float delay) => Delayed.Add((obj, Time.GameTime + delay));

    public static void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = Delayed.Count - 1; i >= 0; i--)
            if (Delayed[i].at <= Time.GameTime)
            {
                var o = Delayed[i].obj;
                Delayed.RemoveAt(i);
                SceneObject.Destroy(o);
            }

        // Count is read on each turn, so whatever an OnDestroy queues is handled in this same
        // call.
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            switch (DestroyQueue[i])
            {
                case SceneObject o:
                    SceneObject.DestroyImmediate(o);
                    break;
                // The guard makes a component that was queued twice go through destruction once.
                case Component c when !c.Destroyed:
                    if (c.EnabledCalled) Disable(c);
                    // Set after Disable but before OnDestroy, so that Enable refuses the component
                    // from here on. OnDestroy is kept for components whose Awake was called.
                    c.Destroyed = true;
                    if (c.Awakened) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
                    Routines.StopAll(c);
                    c.Owner.RemoveComponent(c);
                    break;
            }
        }
        DestroyQueue.Clear();
    }

    /// <summary>
    /// A callback that throws is logged and not retried, as the callers set their flags beforehand.
    /// The static lambdas passed in capture nothing, so calls allocate no closure.
    /// </summary>
    public static void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"[{c.GetType().Name}] {what}"); }
    }
}
