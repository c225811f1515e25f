using Ironpaw.Game.Levelplay;


namespace Ironpaw.Content.Characters;

/// <summary>
/// One character set as the roster and the shop need it: the template names of its two forms and
/// of its transformation objects, and for each form the materials that take the skins, with one
/// texture per skin the shop sells.
/// </summary>
public sealed class HeroSet(int index, int skins)
{
    public int Index { get; } = index;
    public int Skins { get; } = skins;
    public string Robot => PrefabNames.Robot(Index);
    public string SecondForm => PrefabNames.SecondForm(Index);
    public string RoboToSecond => PrefabNames.ToSecondForm(Index);
    public string SecondToRobo => PrefabNames.ToRobot(Index);

    /// <summary>Per form (0 robot, 1 second form) the skinned materials, ready for the roster's players.</summary>
    public List<PlayerModifications>[] FormSkins { get; } = [[], []];
}
