namespace Ironpaw.Content.Animations;

/// <summary>
/// The operations the clips call on the components of the character that plays them, with the
/// attack slots the fighting clips fire: 0 the basic blow or shot, 1 the missile, 2 the power attack.
/// </summary>
public static class ClipEvents
{
    public const string RightPunch = "RightPunch", LeftPunch = "LeftPunch", Kick = "Kick";
    public const string Shoot = "Shoot", DeactiveAttack = "DeactiveAttack", SwitchGun = "SwitchGun";
    public const string OnAttack = "OnAttack";
    public const string ShakeCamera = "ShakeCamera", TransformNow = "TransformNow";
    public const string HandleItem = "HandleItem", EndAction = "EndAction", itemCollected = "itemCollected";
    public const string Pissing = "Pissing", EndPissing = "EndPissing";

    public const int BasicSlot = 0, MissileSlot = 1, PowerSlot = 2;
}
