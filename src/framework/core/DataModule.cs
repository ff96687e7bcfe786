namespace GameFramework;

/// <summary>A configuration asset bound to the module class <typeparamref name="T"/>: registering it brings
/// the module into being, unless one is registered already.</summary>
public abstract class DataModule<T> : DataCore, IDataModule where T : class, new()
{
    public virtual void Instantiate() => Game.Add<T>();
}
