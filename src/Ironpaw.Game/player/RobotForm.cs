using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;

namespace Ironpaw.Game.Player;

/// <summary>
/// Puts the robot form's controller on a rig that carries its animator: body, capsule, movement
/// manager with its ground and flight behaviours, health and hit sounds, and the orbit camera on
/// the camera object. The tuning of the robot's feel lives here.
/// </summary>
public static class RobotForm
{
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;
    public const float Mass = 80f;

    // The robot stands about 2.1 m: the camera looks over its shoulder from further back than the
    // component's defaults, which suit a figure of ordinary height.
    public static readonly Vector3 CameraPivot = new(0f, 1.6f, 0f);
    public static readonly Vector3 CameraOffset = new(0.6f, 0.45f, -4.2f);

    public static BasicBehaviour Attach(Entity robot, Entity camera)
    {
        robot.Tag = Tags.Player;
        robot.Layer = Layers.Player;
        if (robot.GetComponent<Animator>() is { } animator) animator.ApplyRootMotion = true;

        var body = robot.GetComponent<Rigidbody>() ?? robot.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.FreezeRotation = true;

        var capsule = robot.GetComponent<CapsuleCollider>() ?? robot.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);

        if (camera.GetComponent<Camera>() is null) camera.AddComponent<Camera>().FieldOfView = 60f;
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>() ?? camera.AddComponent<ThirdPersonOrbitCamBasic>();
        orbit.pivotOffset = CameraPivot;
        orbit.camOffset = CameraOffset;
        orbit.ResetTargetOffsets();
        orbit.SetPlayer(robot.Transform);

        var health = robot.GetComponent<HealthController>() ?? robot.AddComponent<HealthController>();
        health.isPlayer = true;
        if (robot.GetComponent<HitSounds>() is null) robot.AddComponent<HitSounds>();

        var manager = robot.GetComponent<BasicBehaviour>() ?? robot.AddComponent<BasicBehaviour>();
        manager.playerCamera = camera.Transform;
        // The rig's effect sockets, where it has them.
        manager.SpeedParticles ??= robot.Transform.FindDeep("SpeedParticles")?.Entity;
        manager.OtherSpeedEffect ??= robot.Transform.FindDeep("OtherSpeedEffect")?.Entity;
        if (robot.GetComponent<MoveBehaviour>() is null) robot.AddComponent<MoveBehaviour>();
        var fly = robot.GetComponent<FlyBehaviour>() ?? robot.AddComponent<FlyBehaviour>();
        fly.HC = health;
        if (fly.FlyParticles.Count == 0 && robot.Transform.FindDeep("FlyParticles") is { } jets) fly.FlyParticles.Add(jets.Entity);
        return manager;
    }
}
