/*
 * Names the strings that World's tag look-ups compare with an entity's Tag. The comparison is
 * ordinal and case-sensitive, so a tag written as a literal must match its constant letter for
 * letter.
 */
namespace Ironpaw.Engine.Core;

/// <summary>The tags the game's objects are looked up and recognised by.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Human = "Human";
    public const string Vehicle = "Vehicle";
    public const string Water = "Water";
    public const string Landable = "Landable";
    public const string Street = "Street";
    public const string Grass = "Grass";
    public const string Detector = "Detector";
    public const string HandleTrigger = "HandleTrigger";
    public const string PlayerPos = "PlayerPos";
    public const string MainCamera = "MainCamera";
}
