using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Missions;

/// <summary>
/// The taxi of the passenger levels, which any hero drives: walking up to it gets
/// the hero in (the form rides along, hidden, so the level still knows where it is), the car's
/// chase camera takes over, and T gets the hero out again beside the car.
/// </summary>
public sealed class TaxiRank : Component
{
    public static TaxiRank? ins;

    /// <summary>What the driver should do next, for the HUD; raised when it changes, empty when there is nothing to say.</summary>
    public static event Action<string>? HintChanged;

    public const string WalkUpHint = "Walk up to the yellow taxi to drive it",
        FindFareHint = "Stop beside a waving fare to let them in  ·  T gets out",
        BoardingHint = "Hold still while your fare gets in or out",
        DriveToStopHint = "Take your fare to the purple beacon and stop there";

    /// <summary>The camera that chases the taxi while the hero drives it.</summary>
    public Entity? TaxiCam;
    /// <summary>How near the car's middle the hero must walk to get in.</summary>
    public float EnterDistance = 3.5f;

    [NonSerialized] AIVehicle? ai;
    [NonSerialized] CarController? car;
    [NonSerialized] Entity? driver;

    public bool Driving => driver is not null;
    public string Hint { get; private set; } = "";
    public CarParts? Parts => GetComponent<CarParts>();
    public CarController? Car => car;

    protected override void OnEnabled() => ins = this;

    protected override void OnDisabled()
    {
        if (ins == this) ins = null;
        Say("");
    }

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
        Say("");
    }

    protected override void OnFirstFrame()
    {
        ai = GetComponent<AIVehicle>();
        car = GetComponent<CarController>();
        if (ai is not null) ai.vehicleStatus = VehicleStatus.EmptyOff;
        if (TaxiCam?.GetComponent<VehicleChaseCamera>() is { } chase)
        {
            chase.SetTarget(Transform);
            chase.pickDropView = Parts?.pickDropView;
        }
        TaxiCam?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (GameManager.ins is not { } gm) return;
        GetInOrOut(gm);
        Say(driver is null ? WalkUpHint
            : Parts is { pickDrop: true } ? BoardingHint
            : Parts is { passenger: not null } ? DriveToStopHint
            : FindFareHint);
    }

    void GetInOrOut(GameManager gm)
    {
        if (driver is not null)
        {
            // The hidden form rides along, so distances to the hero are distances to the taxi.
            driver.Transform.Position = Transform.Position;
            if (Input.GetKeyDown(GameKey.T) && (ai?.vehicleStatus == VehicleStatus.Player)) GetOut(gm);
            return;
        }
        if (gm.PlayerVisible && gm.ActiveForm?.player is { ActiveSelf: true } hero && Vector3.Distance(hero.Transform.Position, Transform.Position) < EnterDistance)
            GetIn(gm, hero);
    }

    void Say(string hint)
    {
        if (ReferenceEquals(hint, Hint)) return;
        Hint = hint;
        HintChanged?.Invoke(hint);
    }

    /// <summary>Where the hero steps out: beside the car on its right, the kerb side.</summary>
    public Vector3 StepOut => Transform.Position + Transform.Right * 2.2f;

    void GetIn(GameManager gm, Entity hero)
    {
        driver = hero;
        gm.PlayerVisible = false;
        hero.SetActive(false);
        gm.MainCamera?.SetActive(false);
        TaxiCam?.SetActive(true);
        if (ai is not null) ai.vehicleStatus = VehicleStatus.Player;
        gm.AiManager?.SetPlayer(Transform);
        gm.Map?.GetComponent<MinimapController>()?.SetPlayer(Transform);
    }

    void GetOut(GameManager gm)
    {
        var hero = driver!;
        driver = null;
        if (ai is not null) ai.vehicleStatus = VehicleStatus.EmptyOff;
        hero.Transform.Position = StepOut + Vector3.UnitY * 0.2f;
        hero.SetActive(true);
        TaxiCam?.SetActive(false);
        gm.MainCamera?.SetActive(true);
        gm.PlayerVisible = true;
        gm.AiManager?.SetPlayer(hero.Transform);
        gm.Map?.GetComponent<MinimapController>()?.SetPlayer(hero.Transform);
    }
}
