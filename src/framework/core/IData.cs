namespace GameFramework;

/// <summary>Marks a persisted session record.</summary>
public interface IData
{
}
