using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Levelplay;

/// <summary>
/// The level-end stage: the set's display character cheering or sulking for a couple of seconds
/// in front of its own camera, after which the gameplay camera is back before the end panel opens.
/// </summary>
public sealed class LevelEnd_Emotes : Component
{
    public Entity? LevelEndObj;
    public List<Transform> Players = new();
    public Transform? ForLevelUp;
    public Transform? ForLevelFail;
    public GameManager? GM;
    public float DeactivateTime = 2f;
    public float temp;
    public bool isActive;

    public void StartShow(bool isFail)
    {
        temp = DeactivateTime;
        GM ??= GameManager.ins;
        GM?.MainCamera?.SetActive(false);
        GM?.CutSceneCamera?.SetActive(false);
        if (LevelEndObj is { ActiveSelf: false }) LevelEndObj.SetActive(true);
        int set = GM?.PlayerSetNo ?? 0;
        if (set >= 0 && set < Players.Count)
        {
            var display = Players[set].Entity;
            display.SetActive(true);
            display.GetComponentInChildren<Animator>()?.SetBool("Fail", isFail);
        }
        (isFail ? ForLevelFail : ForLevelUp)?.Entity.SetActive(true);
        isActive = true;
    }

    protected override void OnFrame()
    {
        if (!isActive) return;
        temp -= World.Time.DeltaTime;
        if (temp > 0f) return;
        isActive = false;
        temp = DeactivateTime;
        ShutDownAll();
    }

    public void ShutDownAll()
    {
        foreach (var display in Players)
            if (display.Entity.ActiveSelf) display.Entity.SetActive(false);
        ForLevelFail?.Entity.SetActive(false);
        ForLevelUp?.Entity.SetActive(false);
        LevelEndObj?.SetActive(false);
        GM?.MainCamera?.SetActive(true);
    }
}
