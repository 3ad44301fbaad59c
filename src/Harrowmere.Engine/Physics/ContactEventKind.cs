/*
 * Tells apart the events a step records; solid collisions have only an enter kind.
 */
namespace Harrowmere.Engine.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
