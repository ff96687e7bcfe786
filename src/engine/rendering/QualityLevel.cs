/*
 * Names the detail steps from which QualitySettings derives its shadow, distance, particle and
 * anti-aliasing values.
 */
namespace Engine;

public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
