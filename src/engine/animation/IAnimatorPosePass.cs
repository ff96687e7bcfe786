namespace Engine;

/// <summary>Implemented by components on an animated object that adjust bones after the animator has posed
/// them (aiming, leaning the chest). Called once per frame for each layer whose pose pass is on.</summary>
public interface IAnimatorPosePass
{
    void OnAnimatorPose(int layerIndex);
}
