namespace Engine;

/// <summary>Pictures of items drawn from their 3D templates with a transparent background. A request gives
/// a picture at once; the drawing backend draws it before the next frame (on the headless host it stays
/// empty). Pictures are cached by name.</summary>
public static class ItemIcons
{
    /// <summary>Pixels per grid cell of an item's footprint.</summary>
    public const int PixelsPerCell = 96;

    public sealed record Request(Texture Picture, SceneObject Template, IconFraming Framing);

    static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    static readonly Queue<Request> Pending = new();

    public static int PendingCount => Pending.Count;

    /// <summary>The icon of <paramref name="template"/>, <paramref name="columns"/> × <paramref name="rows"/> cells.</summary>
    public static Texture Get(string name, SceneObject template, int columns = 1, int rows = 1)
    {
        if (Cache.TryGetValue(name, out var existing)) return existing;
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var picture = new Texture("icon " + name, columns * PixelsPerCell, rows * PixelsPerCell) { IsReady = false };
        Cache[name] = picture;
        Pending.Enqueue(new Request(picture, template, IconFraming.Fit(template, columns / (float)rows)));
        return picture;
    }

    /// <summary>A picture of <paramref name="subject"/> as <paramref name="framing"/> frames it (a character's
    /// portrait), <paramref name="width"/> × <paramref name="height"/> pixels, drawn as it stands then.</summary>
    public static Texture Picture(string name, SceneObject subject, int width, int height, IconFraming framing)
    {
        if (Cache.TryGetValue(name, out var existing)) return existing;
        var picture = new Texture("picture " + name, Math.Max(1, width), Math.Max(1, height)) { IsReady = false };
        Cache[name] = picture;
        Pending.Enqueue(new Request(picture, subject, framing));
        return picture;
    }

    public static bool TryGet(string name, out Texture picture) => Cache.TryGetValue(name, out picture!);

    /// <summary>The next picture to draw (the backend calls this).</summary>
    public static bool TryTake(out Request request) => Pending.TryDequeue(out request!);

    /// <summary>Drops a picture that could not be drawn (its subject went with a scene), so that the next request
    /// draws it afresh instead of finding it blank.</summary>
    public static void Forget(Texture picture)
    {
        foreach (var (name, cached) in Cache)
            if (ReferenceEquals(cached, picture)) { Cache.Remove(name); return; }
    }

    /// <summary>Marks a picture as drawn.</summary>
    public static void MarkReady(Texture picture) => picture.IsReady = true;

    public static void Clear()
    {
        Cache.Clear();
        Pending.Clear();
    }
}
