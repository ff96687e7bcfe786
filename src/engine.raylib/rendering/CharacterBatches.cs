namespace Engine.Raylib;

/// <summary>The characters one pass will draw, grouped by body (mesh and material), so that every body goes
/// out in one instanced call however many characters wear it. Only characters drawn alike go in: a fading one,
/// or one lit by lamps of its own, is drawn on its own. The groups and their lists are kept from frame to
/// frame, so collecting allocates nothing once the crowd's bodies have been seen.</summary>
internal sealed class CharacterBatches
{
    internal sealed class Group
    {
        public Engine.Mesh Mesh = null!;
        public Engine.Material Material = null!;
        public readonly List<SkinnedMeshRenderer> Members = new();
    }

    readonly List<Group> _groups = new();
    int _used;

    public int Count => _used;

    public Group this[int index] => _groups[index];

    public void Clear()
    {
        for (int i = 0; i < _used; i++) _groups[i].Members.Clear();
        _used = 0;
    }

    public void Add(SkinnedMeshRenderer r, Engine.Mesh mesh, Engine.Material material)
    {
        for (int i = 0; i < _used; i++)
        {
            var g = _groups[i];
            if (g.Mesh == mesh && g.Material == material) { g.Members.Add(r); return; }
        }
        if (_used == _groups.Count) _groups.Add(new Group());
        var group = _groups[_used++];
        group.Mesh = mesh;
        group.Material = material;
        group.Members.Add(r);
    }
}
