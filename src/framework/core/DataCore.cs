namespace GameFramework;

/// <summary>A data asset that takes part in the framework's life cycle; it is global.</summary>
public abstract class DataCore : DataBase, IGlobal
{
    /// <summary>Called on the run-time copy right after it was made from the asset.</summary>
    public virtual void OnInstantiated() { }

    public override DataBase InstantiateCopy()
    {
        var copy = (DataCore)base.InstantiateCopy();
        copy.OnInstantiated();
        return copy;
    }
}
