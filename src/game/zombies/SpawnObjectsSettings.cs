using System.Numerics;
using Engine;

namespace Sources;

/// <summary>An object that an objective places in the world, with its pose.</summary>
[Serializable]
public class SpawnObjectsSettings
{
    public SceneObject? m_object;
    public Vector3 m_worldPos;
    public Vector3 m_rotation;

    public SceneObject? Object => m_object;
    public Vector3 WorldPos => m_worldPos;
    public Vector3 Rotation => m_rotation;
}
