using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>Bobs a pointing hand towards what it points at; real time, so it moves in the pause too.</summary>
public sealed class PointingHand : Component
{
    public float Reach = 14f;
    public float Speed = 5f;

    [NonSerialized] UiRect? rect;
    [NonSerialized] Vector2 rest;
    [NonSerialized] bool placed;
    [NonSerialized] float clock;

    protected override void OnEnabled()
    {
        rect ??= GetComponent<UiRect>();
        if (!placed && rect is not null) rest = rect.AnchoredPosition;
        placed = true;
        clock = 0f;
    }

    protected override void OnFrame()
    {
        clock += World.Time.UnscaledDeltaTime;
        if (rect is not null) rect.AnchoredPosition = rest + new Vector2(0f, Reach * (0.5f + 0.5f * MathF.Sin(clock * Speed)));
    }
}
