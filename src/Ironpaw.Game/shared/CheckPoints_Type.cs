namespace Ironpaw.Game;

public enum CheckPoints_Type
{
    Collectable = 0,
    Star = 1,
    Suspect = 2,
    PickDrop = 3,
}
