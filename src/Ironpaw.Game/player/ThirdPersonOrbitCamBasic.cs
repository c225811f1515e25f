using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;

namespace Ironpaw.Game.Player;

/// <summary>
/// The robot form's orbit camera: turned by the look axes around a pivot above the player, placed
/// at an offset over the shoulder, easing after pivot and offset changes, and pulled in at once in
/// front of any wall between the player and the camera or in its lens (out again smoothly once
/// clear), fading the posts and trees in between instead. Squeezed close by a wall at the player's
/// back, it swings up to look down over the player's head, and it hides the player while it would
/// sit inside it.
/// </summary>
public sealed class ThirdPersonOrbitCamBasic : Component
{
    public Transform? player;
    public Vector3 pivotOffset = new(0f, 1f, 0f);
    public Vector3 camOffset = new(0.4f, 0.5f, -2f);
    public float smooth = 10f;
    public float horizontalAimingSpeed = 6f;
    public float verticalAimingSpeed = 6f;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public string XAxis = DesktopControls.AnalogX;
    public string YAxis = DesktopControls.AnalogY;
    /// <summary>Gap kept between the camera and a wall.</summary>
    public float wallClearance = 0.25f;
    /// <summary>Nearer the pivot than this, the camera rises, up to <see cref="closeLift"/> at the pivot itself.</summary>
    public float closeDistance = 1.5f;
    public float closeLift = 0.9f;
    /// <summary>Nearer the pivot than this, the player is hidden until the camera backs out.</summary>
    public float hideDistance = 0.7f;

    [NonSerialized] float angleH;
    [NonSerialized] float angleV;
    [NonSerialized] Vector3 smoothPivotOffset;
    [NonSerialized] Vector3 smoothCamOffset;
    [NonSerialized] Vector3 targetPivotOffset;
    [NonSerialized] Vector3 targetCamOffset;
    [NonSerialized] float targetMaxVerticalAngle;
    [NonSerialized] float currentDistance = -1f;
    [NonSerialized] bool placed;
    [NonSerialized] readonly CameraClearance clearance = new();
    [NonSerialized] Vector3 swing;
    [NonSerialized] float swingBlend;
    [NonSerialized] bool swingWanted;
    /// <summary>Metres more room a swung view needs before it is taken, or another one replaces it.</summary>
    const float SwingHysteresis = 0.4f;
    /// <summary>
    /// The ways a squeezed view may swing (turn about the vertical, rise per metre out). Only up
    /// over the head: the player's moves follow the camera's heading, which a swing aside would turn.
    /// </summary>
    static readonly (float Yaw, float Rise)[] Swings = [(0f, 1.5f)];
    [NonSerialized] List<Component>? hiddenParts;

    public float GetH => angleH;
    public float GetV => angleV;
    public float TargetMaxVerticalAngle => targetMaxVerticalAngle;

    protected override void OnCreated()
    {
        smoothPivotOffset = targetPivotOffset = pivotOffset;
        smoothCamOffset = targetCamOffset = camOffset;
        targetMaxVerticalAngle = maxVerticalAngle;
        if (player is not null) angleH = Heading(player);
    }

    /// <summary>Starts behind a new player, without easing in from wherever the camera was.</summary>
    public void SetPlayer(Transform? newPlayer)
    {
        ShowPlayer();
        player = newPlayer;
        placed = false;
        if (newPlayer is not null) angleH = Heading(newPlayer);
    }

    public void SetTargetOffsets(Vector3 newPivotOffset, Vector3 newCamOffset)
    {
        targetPivotOffset = newPivotOffset;
        targetCamOffset = newCamOffset;
    }

    public void ResetTargetOffsets()
    {
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
    }

    public void SetXCamOffset(float x) => targetCamOffset.X = x;
    public void SetYCamOffset(float y) => targetCamOffset.Y = y;
    public void ResetYCamOffset() => targetCamOffset.Y = camOffset.Y;

    public void SetFOV(float customFOV) => Fov().SetTargetFieldOfView(customFOV);
    public void ResetFOV() => Fov().ResetFieldOfView();

    public void SetMaxVerticalAngle(float angle) => targetMaxVerticalAngle = angle;
    public void ResetMaxVerticalAngle() => targetMaxVerticalAngle = maxVerticalAngle;

    FieldOfViewChanger Fov() => GetComponent<FieldOfViewChanger>() ?? Entity.AddComponent<FieldOfViewChanger>();

    protected override void OnAfterFrame()
    {
        if (player is null || player.IsDestroyed) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;

        // Full deflection turns 60 × the aiming speed degrees a second (360 with the defaults).
        angleH += Math.Clamp(Input.GetAxis(XAxis), -1f, 1f) * 60f * horizontalAimingSpeed * dt;
        angleV += Math.Clamp(Input.GetAxis(YAxis), -1f, 1f) * 60f * verticalAimingSpeed * dt;
        angleV = Math.Clamp(angleV, minVerticalAngle, targetMaxVerticalAngle);

        var yaw = Euler.FromDegrees(0f, angleH, 0f);
        var aim = Euler.FromDegrees(-angleV, angleH, 0f);

        float k = placed ? 1f - MathF.Exp(-smooth * dt) : 1f;
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, k);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, targetCamOffset, k);

        var pivot = player.Position + Vector3.Transform(smoothPivotOffset, yaw);
        var offset = Vector3.Transform(smoothCamOffset, aim);
        float wanted = offset.Length();
        var outward = wanted > 1e-5f ? offset / wanted : -Vector3.UnitZ;
        float allowed = clearance.Distance(pivot, outward, wanted, wallClearance, player);
        // Backed against a wall, the view swings up over the player's head where that leaves more
        // room, and looks down at the player from there.
        if (allowed < closeDistance)
        {
            var best = swing;
            float room = swingBlend > 0.01f ? clearance.Distance(pivot, swing, wanted, wallClearance, player, fadeThin: false) - SwingHysteresis : 0f;
            foreach (var (yawDegrees, rise) in Swings)
            {
                var turned = Vector3.Transform(outward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));
                var candidate = Vector3.Normalize(turned + Vector3.UnitY * rise);
                float r = clearance.Distance(pivot, candidate, wanted, wallClearance, player, fadeThin: false);
                if (r > room) (best, room) = (candidate, r);
            }
            swingWanted = room > allowed + SwingHysteresis;
            if (swingWanted) swing = best;
        }
        else swingWanted = false;
        swingBlend = placed ? swingBlend + ((swingWanted ? 1f : 0f) - swingBlend) * k : (swingWanted ? 1f : 0f);
        if (swingBlend > 0.01f)
        {
            outward = Vector3.Normalize(Vector3.Lerp(outward, swing, swingBlend));
            allowed = clearance.Distance(pivot, outward, wanted, wallClearance, player, fadeThin: false);
        }
        currentDistance = CameraClearance.Ease(currentDistance, allowed, k, placed);
        placed = true;

        var at = pivot + outward * currentDistance;
        if (currentDistance < closeDistance)
        {
            float lift = closeLift * (1f - currentDistance / closeDistance);
            at += Vector3.UnitY * clearance.Distance(at, Vector3.UnitY, lift, wallClearance, player, fadeThin: false);
        }
        if (Vector3.Distance(pivot, at) < hideDistance) HidePlayer();
        else ShowPlayer();

        // Swung up, it tilts down to the player; its heading stays the aim's, since moves follow it.
        if (swingBlend > 0.01f)
        {
            var look = pivot - at;
            float down = MathF.Atan2(-look.Y, MathF.Max(1e-3f, new Vector2(look.X, look.Z).Length())) * MathUtil.Rad2Deg;
            Transform.Rotation = Euler.FromDegrees(MathUtil.Lerp(-angleV, down, swingBlend), angleH, 0f);
        }
        else Transform.Rotation = aim;
        Transform.Position = at;
    }

    protected override void OnDisabled()
    {
        ShowPlayer();
        clearance.Fade.RestoreAll();
    }

    void HidePlayer()
    {
        if (hiddenParts is not null || player is null) return;
        hiddenParts = [.. player.Entity.GetComponentsInChildren<MeshRenderer>(), .. player.Entity.GetComponentsInChildren<BlobShadow>()];
        // Only what was showing, so parts hidden for other reasons stay hidden.
        hiddenParts.RemoveAll(r => !r.Enabled);
        foreach (var part in hiddenParts) part.Enabled = false;
    }

    void ShowPlayer()
    {
        if (hiddenParts is null) return;
        foreach (var part in hiddenParts)
            if (!part.IsDestroyed) part.Enabled = true;
        hiddenParts = null;
    }

    static float Heading(Transform body)
    {
        var f = body.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
