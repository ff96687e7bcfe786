namespace GameFramework;

/// <summary>A registered object that stays registered across scene changes (<see cref="IGameCore.Clear"/>).</summary>
public interface IGlobal
{
}
