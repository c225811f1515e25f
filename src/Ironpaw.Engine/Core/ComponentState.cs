/*
 * Lifecycle bits of one component, set, tested and cleared independently.
 */
namespace Ironpaw.Engine.Core;

[Flags]
enum ComponentState : byte
{
    None = 0,
    Created = 1,
    EnabledCalled = 2,
    Started = 4,
    Registered = 8,
    StartPending = 16,
    Destroyed = 32,
}
