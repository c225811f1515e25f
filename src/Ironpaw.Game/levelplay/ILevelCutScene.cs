namespace Ironpaw.Game.Levelplay;

/// <summary>
/// What the level driver asks of a level's cutscene component: start the next cutscene if there is
/// one (true when one started), and end the current one and hand control back to play.
/// </summary>
public interface ILevelCutScene
{
    bool CheckIfCutSceneAvailable(bool FromStart);
    void StartLevel();
}
