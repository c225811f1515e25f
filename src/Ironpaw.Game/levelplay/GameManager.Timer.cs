using System.Globalization;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Game.Levelplay;

public sealed partial class GameManager
{
    protected override void OnFrame()
    {
        if (txtTime is null || timeStop || levelUpInProgress || levelFailInProgress) return;
        if (InSurvival)
        {
            CountSurvival(World.Time.DeltaTime);
            return;
        }
        if (myTimer > 0f) ConvertTimer();
        else if (myTimer < 0f && !isComplete)
        {
            txtTime.Value = "00:00";
            Log.Info("Time's Up");
            isComplete = true;
            LevelFail(3f, 2.5f, FailReasons.TimeUp);
        }
    }

    /// <summary>Counts the time limit down by the scaled frame time and shows it as minutes:seconds.</summary>
    public void ConvertTimer()
    {
        if (timeStop) return;
        myTimer -= World.Time.DeltaTime;
        // Untimed levels keep exactly 0 and never fail; a countdown that lands on 0 has run out all the same.
        if (myTimer == 0f) myTimer = -float.Epsilon;
        float minutes = MathF.Floor(myTimer / 60f);
        float seconds = myTimer % 60f;
        // The text is made only when what it shows changes, not every frame.
        int shown = (int)Shown(minutes) * 100 + (int)Shown(seconds);
        if (txtTime is null || shown == shownClock) return;
        shownClock = shown;
        txtTime.Value = TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    [NonSerialized] int shownClock = int.MinValue;

    static float Shown(float value) => MathF.Round(value, MidpointRounding.AwayFromZero);

    static string TwoDigits(float value) => Shown(value).ToString("00", CultureInfo.InvariantCulture);
}
