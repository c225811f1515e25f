/*
 * Keeps this object's Transform in the screenTargets list of the active player form's AimAssist
 * for as long as distance and view angle allow. GetNewPlayer finds that form and its AimAssist;
 * OnFrame repeats the lookup when the form changes, then measures and adds or removes the entry.
 * Disabling the component takes the entry out as well.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Combat;

/// <summary>
/// Makes its enemy an aim-assist candidate of the player while it is near the player and within
/// 27 degrees of the camera's view axis.
/// </summary>
public sealed class TargetScript : Component
{
    const float MaxAngle = 27f;

    public AimAssist? aim;
    public Entity? player;
    public int cPlayer;
    public int cSet;
    public bool UsesAim;
    public float dist;
    public float angle;
    public bool isInRange;

    protected override void OnEnabled() => GetNewPlayer();

    protected override void OnDisabled() => RemoveTarget();

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera || !UsesAim) return;
        // The remembered cPlayer differs from the manager's C_Player after a form switch, which is
        // how a stale aim is noticed.
        if (aim is null || aim.IsDestroyed || (GameManager.ins is { } gm && gm.C_Player != cPlayer))
        {
            GetNewPlayer();
            if (!UsesAim || aim is null || player is null) return;
        }
        var position = Transform.Position;
        dist = player is null ? float.PositiveInfinity : Vector3.Distance(position, player.Transform.Position);
        angle = AngleBetween(camera.Transform.Forward, position - camera.Transform.Position);
        // An enemy 10 ahead of the camera and 4 aside is at about 22 degrees and passes; 6 aside
        // gives about 31 and fails.
        if (dist < aim!.assistRange && angle < MaxAngle)
        {
            isInRange = true;
            // AddTarget does not look for duplicates itself, so this test keeps the Transform in
            // the list once.
            if (!aim.screenTargets.Contains(Transform)) AddTarget();
        }
        else
        {
            isInRange = false;
            if (aim.screenTargets.Contains(Transform)) RemoveTarget();
        }
    }

    public void GetNewPlayer()
    {
        if (GameManager.ins is not { } gm) return;
        cPlayer = gm.C_Player;
        cSet = gm.PlayerSetNo;
        if (gm.ActiveForm?.player is { } form && form.GetComponent<AimAssist>() is { } found)
        {
            player = form;
            aim = found;
            UsesAim = true;
        }
        else UsesAim = false;
    }

    public void AddTarget() => aim?.screenTargets.Add(Transform);

    public void RemoveTarget()
    {
        if (!UsesAim || aim is null) return;
        aim.screenTargets.Remove(Transform);
        aim.target = null;
    }

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        double denominator = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        // A vector of no length has no direction; it is treated as dead ahead.
        if (denominator < 1e-15) return 0f;
        // Rounding can push the quotient slightly past 1, for which Acos would return NaN.
        double cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }
}
