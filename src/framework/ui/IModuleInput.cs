namespace GameFramework;

/// <summary>The pointer input module: pointer down, move and up, with what lies under the pointer.</summary>
public interface IModuleInput
{
    event Action<DataInputHit> OnPointDown;
    event Action<DataInputHit> OnPointUp;
    event Action<DataInputHit> OnPointMove;
}
