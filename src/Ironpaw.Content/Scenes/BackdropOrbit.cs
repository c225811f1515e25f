using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Scenes;

/// <summary>Turns the backdrop camera slowly where the streets cross, looking down the avenues; real time, so it turns while the game is paused.</summary>
public sealed class BackdropOrbit : Component
{
    public float Angle;
    public float DegreesPerSecond = 2.5f;
    public float Height = 4.5f;
    public float LookDistance = 40f;
    public float LookHeight = 9f;

    protected override void OnEnabled() => Place();

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * World.Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        float a = Angle * MathF.PI / 180f;
        Transform.Position = new Vector3(0f, Height, 0f);
        Transform.LookAt(new Vector3(MathF.Sin(a) * LookDistance, LookHeight, MathF.Cos(a) * LookDistance));
    }
}
