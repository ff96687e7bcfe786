using Engine;

namespace Sources;

/// <summary>On the animated body: after the pose of a frame is applied, lets the player controller bend the chest.</summary>
public class PlayerAnimIK : Component
{
    public PlayerController? m_playerController;

    public void OnAnimatorIK(int layerIndex) => m_playerController?.ApplyChestBend(layerIndex);

    protected override void LateUpdate() => OnAnimatorIK(1);
}
