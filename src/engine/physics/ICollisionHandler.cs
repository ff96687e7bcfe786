namespace Engine;

/// <summary>Implemented by components that want to hear when their object's colliders start or stop touching
/// another collider. Both objects of a contact are told.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionExit(Collision collision) { }
}
