namespace Ironpaw.Engine.Core;

/// <summary>A per-step hook as a type, so each dispatch loop is compiled for its hook.</summary>
interface IHook
{
    static abstract void Call(Component component);
}

readonly struct PhysicsHook : IHook
{
    public static void Call(Component component) => component.OnPhysicsStep();
}

readonly struct FrameHook : IHook
{
    public static void Call(Component component) => component.OnFrame();
}

readonly struct AfterFrameHook : IHook
{
    public static void Call(Component component) => component.OnAfterFrame();
}
