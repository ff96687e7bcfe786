namespace GameFramework;

/// <summary>A framework module, found by its service interface; at most one module per interface is in service.</summary>
public interface IGameModule : IGlobal
{
    Type ServiceInterface { get; }
}
