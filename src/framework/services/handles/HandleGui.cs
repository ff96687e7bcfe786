namespace GameFramework;

/// <summary>Calls one callback on each immediate-mode interface drawing pass (the drawing side calls
/// <see cref="DrawAll"/>).</summary>
public sealed class HandleGui : HandleBase<HandleGui>
{
    static readonly Action Nothing = static () => { };
    static readonly List<HandleGui> Drawing = new();

    Action _callback = Nothing;

    public void SetCallback(Action? callback) => _callback = callback ?? Nothing;

    protected override void OnEnable() => Drawing.Add(this);
    protected override void OnDisable() => Drawing.Remove(this);

    public void OnGUI() => _callback();

    /// <summary>One drawing pass over every enabled host, in the order they were enabled.</summary>
    public static void DrawAll()
    {
        for (int i = 0; i < Drawing.Count; i++)
        {
            try { Drawing[i].OnGUI(); }
            catch (Exception e) { Engine.Log.Exception(e, "[HandleGui] " + Drawing[i].Name); }
        }
    }
}
