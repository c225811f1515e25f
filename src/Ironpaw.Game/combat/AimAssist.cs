using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Combat;

/// <summary>
/// Picks the aim target of the player's shots — of the enemies registered as on-screen targets,
/// the one nearest the screen centre — and keeps the crosshair over it.
/// </summary>
public sealed class AimAssist : Component
{
    public List<Transform> screenTargets = new();
    public Transform? target;
    public Image? aimCrosshair;
    public Vector2 uiOffset;
    public float assistRange = 100f;

    protected override void OnFrame()
    {
        Aim();
        if (screenTargets.Count > 0) target = screenTargets[targetIndex()];
    }

    public void Aim()
    {
        if (aimCrosshair is null) return;
        if (target is null)
        {
            aimCrosshair.Transform.LocalPosition = Vector3.Zero;
            aimCrosshair.Enabled = false;
            return;
        }
        if (screenTargets.Count == 0) return;
        if (!aimCrosshair.Entity.ActiveSelf) aimCrosshair.Entity.SetActive(true);
        aimCrosshair.Enabled = true;
        if (Camera.Main is not { } camera) return;
        var p = camera.WorldToScreenPoint(target.Position + new Vector3(uiOffset.X, uiOffset.Y, 0f));
        aimCrosshair.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The candidate nearest the screen centre; ties go to the later one.</summary>
    public int targetIndex()
    {
        var camera = Camera.Main;
        float cx = Screen.Width / 2, cy = Screen.Height / 2;
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < screenTargets.Count; i++)
        {
            float d = 0f;
            if (camera is not null)
            {
                var p = camera.WorldToScreenPoint(screenTargets[i].Position);
                d = new Vector2(p.X - cx, p.Y - cy).Length();
            }
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
