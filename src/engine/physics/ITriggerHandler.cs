namespace Engine;

/// <summary>Implemented by components that want to hear when a trigger collider and another collider start or
/// stop overlapping. Both objects are told, each with the other collider.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other) { }
}
