using Engine;

namespace Sources;

/// <summary>A character's name over its head, with a mark when it has a quest to give.</summary>
public class NameNpcPanel : Component
{
    public Text? m_nameNpc;
    public SceneObject? m_questMarker;
    Transform? m_transform;

    public new Transform Transform => m_transform ??= base.Transform;

    protected override void OnDisable() => m_questMarker?.SetActive(false);
}
