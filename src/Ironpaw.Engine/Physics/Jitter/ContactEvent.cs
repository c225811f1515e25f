/*
 * Distinguishes a contact's phases, matching the enter, stay and exit callbacks of
 * ICollisionHandler and ITriggerHandler.
 */
namespace Ironpaw.Engine.Physics;

enum ContactEvent : byte
{
    Enter,
    Stay,
    Exit,
}
