using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Combat;

/// <summary>One attack slot of a shooter: copies of a shot from its spawn points, or an in-place effect switched on.</summary>
[Serializable]
public sealed class myProjectile
{
    /// <summary>The shot to copy; for an in-place slot, the effect object itself, a child of the shooter.</summary>
    public Entity? shotTemplate;
    public List<Transform> spawnPoints = new();
    /// <summary>The cooldown fill on the slot's on-screen button; without one the slot has no cooldown.</summary>
    public Image? Fill_Image;
    public float resetTime;
    public bool useActive;
    public Entity? GunToBeActivated;
    public bool isTornadoAttack;
    public bool CanAttack;
}
