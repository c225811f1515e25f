using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

/// <summary>Walks its character controller at a speed each physics step, as a motor would.</summary>
public sealed class Drive : Component
{
    public Vector3 Speed;
    public bool Gravity = true;

    protected internal override void OnPhysicsStep() => GetComponent<CharacterController>()!.SimpleMove(Speed, Gravity);
}
