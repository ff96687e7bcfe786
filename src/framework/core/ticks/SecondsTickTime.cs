namespace GameFramework;

/// <summary>One seconds subscriber with the time it has gathered towards its next second.</summary>
public sealed class SecondsTickTime
{
    public readonly ISecondsTick tick;
    public float time;
    public float seconds;

    public SecondsTickTime(ISecondsTick tick) => this.tick = tick;

    /// <summary>At most one callback a frame: after a long frame the rest is paid out one second per frame.</summary>
    public void Tick(float dt)
    {
        time += dt;
        if (time >= 1f)
        {
            time -= 1f;
            seconds += 1f;
            tick.OnSecondsTick(seconds);
        }
    }
}
