using Engine;

namespace Sources;

/// <summary>A reference to a scene by name, path and build index; a negative index is a scene outside the build.</summary>
[Serializable]
public struct SceneReference
{
    [SerializeField] string m_Name;
    [SerializeField] string m_Path;
    [SerializeField] int m_BuildIndex;

    public SceneReference(string name, string path = "", int buildIndex = -1)
    {
        m_Name = name;
        m_Path = path;
        m_BuildIndex = buildIndex;
    }

    public string name { readonly get => m_Name; set => m_Name = value; }
    public string path { readonly get => m_Path; set => m_Path = value; }
    public int buildIndex { readonly get => m_BuildIndex; set => m_BuildIndex = value; }
    public readonly bool isInBuild => m_BuildIndex >= 0;
}
