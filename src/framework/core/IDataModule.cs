namespace GameFramework;

/// <summary>A data asset that brings its module into being when it is registered.</summary>
public interface IDataModule
{
    void Instantiate();
}
