using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.Training;

/// <summary>Tips a training dummy's body over backwards when it is knocked down.</summary>
public sealed class KnockDown : Component
{
    public float seconds = 0.45f;

    public void Fall()
    {
        // A fallen dummy is no longer worth aiming at.
        if (GetComponent<TargetScript>() is { } target)
        {
            target.RemoveTarget();
            target.Enabled = false;
        }
        if (Transform.Find("Body") is { } body) StartRoutine(Tip(body));
    }

    IEnumerator<object?> Tip(Transform body)
    {
        var start = body.LocalRotation;
        var end = start * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        for (float t = 0f; t < seconds; t += World.Time.DeltaTime)
        {
            body.LocalRotation = Quaternion.Slerp(start, end, t / seconds);
            yield return null;
        }
        body.LocalRotation = end;
    }
}
