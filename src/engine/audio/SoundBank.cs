namespace Engine;

/// <summary>Every synthesised clip by name, rendered the first time it is asked for and kept. Clips are also
/// loadable through <see cref="Resources"/> by the same names. The seed makes every run sound the same.</summary>
public static class SoundBank
{
    static readonly Dictionary<string, AudioClip> Cache = new();
    static readonly Dictionary<string, Task<AudioClip>> Pending = new();
    static bool _registered;

    /// <summary>Seed of the synthesiser's noise; change it before clips are rendered.</summary>
    public static int Seed { get; set; } = 7;

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var r in SoundRecipes.Recipes) yield return r.Name;
            foreach (var name in Cache.Keys) if (SoundRecipes.Find(name) is null) yield return name;
        }
    }

    /// <summary>The clip of that name, or null (and a warning) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        if (Cache.TryGetValue(name, out var clip)) return clip;
        if (Pending.Remove(name, out var task))
        {
            clip = task.Result;
            Cache[name] = clip;
            return clip;
        }
        var recipe = SoundRecipes.Find(name);
        if (recipe is null)
        {
            Log.Warning($"[Audio] no clip \"{name}\"");
            return null;
        }
        clip = SoundRecipes.Render(recipe, Seed);
        Cache[name] = clip;
        return clip;
    }

    /// <summary>Adds a clip made elsewhere (it replaces a synthesised one of the same name).</summary>
    public static void Add(AudioClip clip) => Cache[clip.Name] = clip;

    /// <summary>Renders every recipe now (start-up, so that nothing renders during play).</summary>
    public static void RenderAll()
    {
        foreach (var r in SoundRecipes.Recipes) Get(r.Name);
    }

    /// <summary>Starts rendering every clip not made yet on worker threads, longest first, so that the music
    /// of a location is ready before it is asked for. A recipe is a pure function of its seed, so the
    /// clips are the same as when made on the main thread.</summary>
    public static void PrepareInBackground()
    {
        var recipes = SoundRecipes.Recipes.Where(r => !Cache.ContainsKey(r.Name) && !Pending.ContainsKey(r.Name))
            .OrderByDescending(r => r.Seconds).ToArray();
        int seed = Seed;
        foreach (var r in recipes)
        {
            var recipe = r;
            Pending[recipe.Name] = Task.Run(() => SoundRecipes.Render(recipe, seed));
        }
    }

    public static void Clear()
    {
        Cache.Clear();
        Pending.Clear();
    }

    internal static void RegisterResources()
    {
        if (_registered) return;
        _registered = true;
        foreach (var r in SoundRecipes.Recipes)
        {
            var name = r.Name;
            Resources.Register(name, () => Get(name));
        }
    }
}
