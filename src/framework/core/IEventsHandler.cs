namespace GameFramework;

/// <summary>A module that hands its subscribers over to the module that replaces it.</summary>
public interface IEventsHandler
{
    void CloneEventsTo(IGameModule module);
}
