using Engine;

namespace Sources;

/// <summary>On the animated body: after the animator has posed the bones, lets the player controller bend the
/// chest toward the view.</summary>
public class PlayerAnimIK : Component, IAnimatorPosePass
{
    public PlayerController? m_playerController;

    public void OnAnimatorPose(int layerIndex) => m_playerController?.ApplyChestBend(layerIndex);
}
