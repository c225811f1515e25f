using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Levelplay;

public sealed partial class GameManager
{
    /// <summary>How far above the old form a new form appears, so it does not start inside the ground.</summary>
    public const float SwitchLift = 5f;

    /// <summary>The active form of the chosen set, or null when the roster has none there.</summary>
    public Players? ActiveForm => FormOf(C_Player);

    Players? FormOf(int index) =>
        PlayerSetNo >= 0 && PlayerSetNo < Players.Count && index >= 0 && index < Players[PlayerSetNo].PlayerData.Count
            ? Players[PlayerSetNo].PlayerData[index]
            : null;

    /// <summary>Places the start form at the level's start point with its camera, controls and health; the flag is unused.</summary>
    public void PlayerInit(bool _)
    {
        var form = ActiveForm;
        if (form is null) return;
        if (form.PlayerCam?.GetComponent<OrbitCamera>() is { } orbit && form.player is not null) orbit.SetTarget(form.player.Transform);

        if (GameMode is LevelType.Survival or LevelType.CityMode or LevelType.Career)
        {
            var start = GameMode switch
            {
                LevelType.Survival when ModeNo < levels.Count => levels[ModeNo].SurvivalMode.playerPos,
                LevelType.CityMode => CityLevel()?.playerPos,
                _ => CareerLevel()?.playerPos,
            };
            if (start is not null && form.player is not null)
            {
                form.player.Transform.Position = start.Position;
                form.player.Transform.Rotation = start.Rotation;
            }
            form.player?.SetActive(true);
            form.PlayerControls?.SetActive(true);
        }
        AiManager?.SetPlayer(form.player?.Transform);

        MainCamera = form.PlayerCam;
        Minimap()?.SetPlayer(form.player);
        if (MainCamera is { ActiveSelf: false }) MainCamera.SetActive(true);
        FollowWith(MainCamera, form.player, pickDropView: GameMode == LevelType.Career);

        if (form.player?.GetComponent<HealthController>() is { } health) HC = health;
        if (txtPoints is not null) txtPoints.Value = levelScore.ToString(CultureInfo.InvariantCulture);
        ReadyPlayer(C_Player);
    }

    /// <summary>Gives every listed material of form x the stored skin's texture.</summary>
    public void ReadyPlayer(int x)
    {
        if (TestingData || FormOf(x) is not { } form) return;
        int skin = Prefs.GetInt(PrefKeys.SetTexture);
        foreach (var m in form.PlayerData)
            if (m.MaterialVal is not null && skin >= 0 && skin < m.TextureVal.Count)
                m.MaterialVal.MainTexture = m.TextureVal[skin];
    }

    /// <summary>
    /// Makes form NewPlayer of the set the active one (the end of a transformation): its camera and
    /// controls, and the old form's health, stamina and place, 5 units up so it lands.
    /// </summary>
    public void ActivePlayer(int NewPlayer)
    {
        var old = FormOf(C_Player);
        var next = FormOf(NewPlayer);
        if (next is null) return;

        MainCamera = next.PlayerCam;
        MainCamera?.SetActive(true);
        FollowWith(MainCamera, next.player, pickDropView: true);

        foreach (var form in Players[PlayerSetNo].PlayerData) form.PlayerControls?.SetActive(false);
        old?.player?.SetActive(false);
        next.player?.SetActive(true);
        next.PlayerControls?.SetActive(true);

        if (next.player?.GetComponent<HealthController>() is { } health)
        {
            var previous = old?.player?.GetComponent<HealthController>();
            HC_old = previous;
            HC = health;
            if (previous is not null) health.TakeOver(previous);
            CarryStamina(old?.player, next.player);
            if (old?.player is { } was)
            {
                next.player.Transform.Position = was.Transform.Position + System.Numerics.Vector3.UnitY * SwitchLift;
                next.player.Transform.Rotation = was.Transform.Rotation;
            }
        }

        C_Player = NewPlayer;
        Minimap()?.SetPlayer(next.player);
        AiManager?.SetPlayer(next.player?.Transform);
        ReadyPlayer(C_Player);
        ToggleCanvasHUD(true);
    }

    public void Disable_attack() => OnAttackDisabled?.Invoke();

    static void CarryStamina(Entity? from, Entity? to)
    {
        if (from is null || to is null) return;
        if (from.GetComponent<BasicBehaviour>() is { } walker && to.GetComponent<IFlightStamina>() is { } flyer)
        {
            flyer.maxStamina = walker.MaxStamina;
            flyer.Stamina = walker.c_Stamina;
        }
        else if (to.GetComponent<BasicBehaviour>() is { } walkerTo && from.GetComponent<IFlightStamina>() is { } flyerFrom)
        {
            walkerTo.MaxStamina = flyerFrom.maxStamina;
            walkerTo.c_Stamina = flyerFrom.Stamina;
        }
    }

    /// <summary>Points the form camera's follower at the form: a vehicle camera (with the car's pick-and-drop view), else a third-person orbit.</summary>
    internal static void FollowWith(Entity? camera, Entity? player, bool pickDropView)
    {
        if (camera is null) return;
        if (camera.GetComponent<VehicleChaseCamera>() is { } chase)
        {
            chase.SetTarget(player?.Transform);
            if (pickDropView) chase.pickDropView = player?.GetComponent<CarParts>()?.pickDropView;
        }
        else if (camera.GetComponent<ThirdPersonOrbitCamBasic>() is { } orbit) orbit.SetPlayer(player?.Transform);
    }

    MinimapController? Minimap() => Map?.GetComponent<MinimapController>();
}
