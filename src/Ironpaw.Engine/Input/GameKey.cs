namespace Ironpaw.Engine.Input;

/// <summary>
/// The key codes game code asks for. Each is an action bound to device controls (K is the left mouse
/// button or J, U is E or the right trigger, ...), so rebinding and on-screen buttons reach it too.
/// </summary>
public enum GameKey
{
    R,
    U,
    I,
    K,
    H,
    P,
    O,
    Q,
    T,
    Escape,
}
