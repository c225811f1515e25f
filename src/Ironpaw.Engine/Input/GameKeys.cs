namespace Ironpaw.Engine.Input;

public static class GameKeys
{
    static readonly string[] Actions = [.. Enum.GetValues<GameKey>().Select(k => "Key." + k)];

    /// <summary>The action behind a game key code, e.g. "Key.K".</summary>
    public static string ActionOf(GameKey key) => Actions[(int)key];
}
