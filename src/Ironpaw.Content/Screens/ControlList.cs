using Ironpaw.Engine.Input;

namespace Ironpaw.Content.Screens;

/// <summary>The controls a player can rebind, in the order the settings and the in-game card list them.</summary>
public static class ControlList
{
    public static readonly (string Action, string Title)[] Rows =
    [
        (InputDefaults.Horizontal, "Move left / right"),
        (InputDefaults.Vertical, "Move back / forward"),
        (InputDefaults.Jump, "Jump"),
        (InputDefaults.Sprint, "Sprint"),
        (InputDefaults.Fly, "Fly"),
        (InputDefaults.ActionOf(GameKey.K), "Attack / fire"),
        (InputDefaults.ActionOf(GameKey.H), "Missile"),
        (InputDefaults.ActionOf(GameKey.P), "Power attack"),
        (InputDefaults.ActionOf(GameKey.O), "Tornado"),
        (InputDefaults.ActionOf(GameKey.T), "Transform"),
        (InputDefaults.ActionOf(GameKey.R), "Walk / run"),
        (InputDefaults.ActionOf(GameKey.U), "Take off / climb"),
        (InputDefaults.ActionOf(GameKey.I), "Dive"),
        (InputDefaults.ActionOf(GameKey.Q), "Slow motion"),
    ];

    /// <summary>The hint template of a row: both sides of the movement pairs, one control otherwise.</summary>
    public static string Prompt(string action) =>
        action is InputDefaults.Horizontal or InputDefaults.Vertical ? "{~" + action + "}" : "{" + action + "}";
}
