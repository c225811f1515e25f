using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>The floating "+points" text's animation: each time it is switched on it rises and fades, then switches itself off.</summary>
public sealed class FloatingScore : Component
{
    public float Duration = 1.2f;
    public float Rise = 60f;

    [NonSerialized] float age;
    [NonSerialized] Vector2? rest;

    protected override void OnEnabled()
    {
        age = 0f;
        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        rest ??= rect.AnchoredPosition;
        rect.AnchoredPosition = rest.Value;
    }

    protected override void OnFrame()
    {
        // Real time: the points still float while the game crawls in slow motion.
        age += World.Time.UnscaledDeltaTime;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        if (GetComponent<UiRect>() is { } rect && rest is { } start) rect.AnchoredPosition = start + new Vector2(0f, Rise * (1f - (1f - t) * (1f - t)));
        if (GetComponent<Text>() is { } text) text.Color = text.Color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        if (t >= 1f) Entity.SetActive(false);
    }
}
