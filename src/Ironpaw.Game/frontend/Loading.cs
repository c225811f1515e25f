using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// The loading screen: loads the stored mode's gameplay scene in the background behind a fill bar,
/// and lets it take over once the bar has run to 0.9 (and the load has finished).
/// </summary>
public sealed class Loading : Component
{
    public List<SceneForMode> LoadScenes = new();
    public SceneLoadOperation? async;
    public Image? imgLoadingFill;
    public float fillSpeed = 0.1f;
    public int ModeNo;

    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        ModeNo = Prefs.GetInt(PrefKeys.LevelType);
        if (imgLoadingFill is not null) imgLoadingFill.FillAmount = 0f;
        StartRoutine(StartLoading());
    }

    public IEnumerator<object?> StartLoading()
    {
        yield return Wait.EndOfFrame;
        if (ModeNo < 0 || ModeNo >= LoadScenes.Count)
        {
            Log.Error($"The loading scene has no gameplay scene for mode {ModeNo}.");
            yield break;
        }
        async = World.Scenes.LoadSceneAsync(LoadScenes[ModeNo].sceneName);
        async.AllowActivation = false;
    }

    protected override void OnFrame()
    {
        if (imgLoadingFill is null || imgLoadingFill.FillAmount >= 0.99f) return;
        imgLoadingFill.FillAmount += World.Time.DeltaTime * fillSpeed;
        if (imgLoadingFill.FillAmount < 0.9f) return;
        imgLoadingFill.FillAmount = 1f;
        // Taken over only once the load has finished: until then the full bar waits.
        if (async is not null) async.AllowActivation = true;
    }
}
