using Engine;

namespace GameFramework;

/// <summary>The visible area of the main orthographic camera in world units, for placing things on screen.</summary>
public sealed class DataScreen : IAwake, ICreateOnRequest
{
    /// <summary>The main camera's orthographic size (half the visible height), or null without a main camera.</summary>
    public static Func<float?> MainCameraOrthographicSize = static () => Camera.Main?.OrthographicSize;

    public float aspect, xMax, xMin, yMax, yMin, width, height, halfWidth, halfHeight;

    public DataScreen() => Compute();

    public void OnAwake() => Compute();

    void Compute()
    {
        if (MainCameraOrthographicSize() is not { } size || Screen.Height <= 0) return;
        aspect = (float)Screen.Width / Screen.Height;
        height = 2f * size;
        width = height * aspect;
        yMax = height * 0.5f;
        yMin = height * -0.5f;
        xMax = width * 0.5f;
        xMin = width * -0.5f;
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
    }

    public float GetRandomX(float offset) => EngineRandom.Range(xMin + offset, xMax - offset);
    public float GetRandomY(float offset) => EngineRandom.Range(yMin + offset, yMax - offset);
}
