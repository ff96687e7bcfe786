namespace Engine;

/// <summary>A data asset read from a file; told its name and file after loading so that it can check its
/// values and report a wrong one with the file and field.</summary>
public interface IDataAsset
{
    void OnLoaded(string name, string file);
}
