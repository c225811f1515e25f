using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game;

/// <summary>
/// The arrow above the playable character that points at the current mission target (a
/// checkpoint, a vehicle, a runner). It hides for good once the character is close or the target
/// is switched off, until a mission object hands it a new target.
/// </summary>
public sealed class TargetCompass : Component
{
    public static TargetCompass? ins;

    public Transform? Arrow;
    public Transform? TargetPoint;
    public float DeactivateDistance = 5f;
    public bool end;
    public bool ChaseMission;

    protected override void OnEnabled() => ins = this;

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    protected override void OnFirstFrame()
    {
        if (Arrow is not null && TargetPoint is not null) Arrow.Entity.SetActive(true);
        ChaseMission = GameManager.ins?.CurrentMission == MissionType.Chase;
    }

    /// <summary>Points at a new target and shows the arrow again.</summary>
    public void SetTarget(Transform NewTarget)
    {
        TargetPoint = NewTarget;
        end = false;
        if (Arrow is { Entity.ActiveSelf: false }) Arrow.Entity.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!end && Arrow is not null && TargetPoint is not null) Point(Arrow, TargetPoint);
    }

    void Point(Transform arrow, Transform target)
    {
        // A removed target counts as switched off: the arrow must not keep pointing at where it was.
        bool live = !target.IsDestroyed && target.Entity.ActiveInHierarchy;
        if (live && System.Numerics.Vector3.Distance(arrow.Position, target.Position) > DeactivateDistance)
        {
            if (!arrow.Entity.ActiveSelf) arrow.Entity.SetActive(true);
            arrow.LookAt(target.Position);
            arrow.LocalRotation = Euler.FromDegrees(0f, arrow.LocalEulerAngles.Y, 0f);
        }
        else if (arrow.Entity.ActiveSelf)
        {
            arrow.Entity.SetActive(false);
            end = true;
        }
    }
}
