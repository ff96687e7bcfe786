using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Turns a camera rig part a little about its up axis on wide screens, so the character stays off the
/// screen centre where the aim is.</summary>
public class PlayerCameraCorrection : Component
{
    public bool m_isRotate;
    Quaternion m_defRotation = Quaternion.Identity;
    Vector3 m_eulerRotated;
    float m_ratio = 1f;

    protected override void Start()
    {
        float w = Screen.Width, h = Screen.Height;
        m_ratio = h > 0f ? w / h : 1f;
        if (m_ratio < 1f && w > 0f) m_ratio = h / w;
        Transform.LocalRotation = Transform.LocalRotation * Mathx.Euler(0f, m_ratio * 14f, 0f);
        m_defRotation = Transform.LocalRotation;
        m_eulerRotated = Mathx.ToEuler(m_defRotation) - new Vector3(0f, m_ratio * 17f, 0f);
    }

    protected override void Update()
    {
        var target = m_isRotate ? Mathx.Euler(m_eulerRotated) : m_defRotation;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Mathx.Clamp01(Time.DeltaTime * 7f));
    }
}
