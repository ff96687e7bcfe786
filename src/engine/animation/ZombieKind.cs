/*
 * Tells four zombie kinds apart, numbered from 0 in declared order.
 */
namespace Engine;

public enum ZombieKind
{
    Walker,
    Runner,
    Spitter,
    Brute,
}
