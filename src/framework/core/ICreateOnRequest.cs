namespace GameFramework;

/// <summary>A lookup by this type that finds nothing constructs, registers and returns a new instance.</summary>
public interface ICreateOnRequest
{
}
