namespace Ironpaw.Content.City;

/// <summary>The faces of an axis-aligned block to build; faces buried in another part or the ground are left out.</summary>
[Flags]
enum CuboidFaces
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Back = 16,
    Front = 32,
    Sides = Left | Right | Back | Front,
    All = Sides | Bottom | Top,
}
