using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game.Player;

/// <summary>The bank a flying form leans into a turn with, shared by the dog and the flying car.</summary>
public static class FlightTilt
{
    /// <summary>Leans towards the turn while steering; once the stick is let go, eases back to level.</summary>
    public static void Bank(ref float turn, ref bool gotoIdle, float horizontal, float turnAngle, float dt)
    {
        if (gotoIdle && turn != 0f)
        {
            turn = MathUtil.LerpAngle(turn, 0f, 4f * dt);
            if (turn == 0f) gotoIdle = false;
        }
        if (horizontal == 0f && !gotoIdle) gotoIdle = true;
        else if (horizontal != 0f)
        {
            gotoIdle = false;
            turn = MathUtil.LerpAngle(turn, horizontal > 0f ? -turnAngle : turnAngle, 1f * dt);
        }
    }
}
