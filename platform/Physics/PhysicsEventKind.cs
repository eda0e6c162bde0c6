/*
 * Tells which change a collected event records, for triggers or contacts.
 */
namespace Platform.Physics;

internal enum PhysicsEventKind : byte
{
    TriggerEnter,
    TriggerExit,
    ContactEnter,
    ContactExit,
}
