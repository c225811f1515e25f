namespace Ironpaw.Kits.Projectiles;

public enum ProjectileKind
{
    /// <summary>Flies straight along its forward axis.</summary>
    Standard,

    /// <summary>Turns towards the candidate most nearly ahead.</summary>
    Seeker,
}
