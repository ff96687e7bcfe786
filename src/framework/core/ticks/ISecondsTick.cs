namespace GameFramework;

/// <summary>Once per elapsed second of scaled time, with the whole seconds counted since registration.</summary>
public interface ISecondsTick : ITickable
{
    void OnSecondsTick(float seconds);
}
