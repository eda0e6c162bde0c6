/*
 * An enum for map settings whose values skip from 0 to 3, so value and position differ.
 */
namespace Tests.Level;

public enum TestMode
{
    Idle = 0,
    Patrol = 3,
}
