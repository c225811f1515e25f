using Ironpaw.Engine.Core;
using Ironpaw.Kits.Sfx;

namespace Ironpaw.Game.Player;

/// <summary>Punch and kick sounds, called by the events of the fighting clips.</summary>
public sealed class HitSounds : Component
{
    public string rightPunch = "RightPunch";
    public string leftPunch = "LeftPunch";
    public string kick = "Kick";

    public void RightPunch() => SfxPlayer.Play(rightPunch);
    public void LeftPunch() => SfxPlayer.Play(leftPunch);
    public void Kick() => SfxPlayer.Play(kick);
}
