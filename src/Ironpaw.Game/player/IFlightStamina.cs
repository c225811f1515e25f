namespace Ironpaw.Game.Player;

/// <summary>
/// The stamina pool of a flying form's flight controller, which a form switch carries over to and
/// from the robot's movement manager. The flight controller implements it.
/// </summary>
public interface IFlightStamina
{
    float maxStamina { get; set; }
    float Stamina { get; set; }
}
