namespace Ironpaw.Engine.Animation;

/// <summary>A state being played and its normalised time, now and at the previous frame.</summary>
struct StatePlayback(int state, float time)
{
    public int State = state;
    public float Time = time;
    public float Previous = time;
}
