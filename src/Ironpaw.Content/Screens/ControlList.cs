using Ironpaw.Engine.Input;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>The controls a player can rebind, in the order the settings and the in-game card list them.</summary>
public static class ControlList
{
    public static readonly (string Action, string Title)[] Rows =
    [
        (DesktopControls.Horizontal, "Move left / right"),
        (DesktopControls.Vertical, "Move back / forward"),
        (DesktopControls.Jump, "Jump"),
        (DesktopControls.Sprint, "Sprint"),
        (DesktopControls.Fly, "Fly"),
        (GameKeys.ActionOf(GameKey.K), "Attack / fire"),
        (GameKeys.ActionOf(GameKey.H), "Missile"),
        (GameKeys.ActionOf(GameKey.P), "Power attack"),
        (GameKeys.ActionOf(GameKey.O), "Tornado"),
        (GameKeys.ActionOf(GameKey.T), "Transform"),
        (GameKeys.ActionOf(GameKey.R), "Walk / run"),
        (GameKeys.ActionOf(GameKey.U), "Take off / climb"),
        (GameKeys.ActionOf(GameKey.I), "Dive"),
        (GameKeys.ActionOf(GameKey.Q), "Slow motion"),
    ];

    /// <summary>The hint template of a row: both sides of the movement pairs, one control otherwise.</summary>
    public static string Prompt(string action) =>
        action is DesktopControls.Horizontal or DesktopControls.Vertical ? "{~" + action + "}" : "{" + action + "}";
}
