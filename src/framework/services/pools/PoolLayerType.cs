namespace GameFramework;

/// <summary>Which layer the copies of a <see cref="SceneObjectPool"/> get.</summary>
public enum PoolLayerType
{
    None = 0,
    Template = 1,
    Root = 2,
}
