using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Vehicles;

/// <summary>
/// The parts of a car that people getting in and out use: where the door handle is, the door's
/// hinge, where the passenger sits, who sits there, and the door sounds. Content wires the fields.
/// </summary>
public sealed class CarParts : Component
{
    /// <summary>Trigger volume at the door handle, tagged "HandleTrigger"; a walker reaching it starts boarding.</summary>
    public Transform? handleTrigger;
    /// <summary>The door's pivot; turning it about its local Y opens the door.</summary>
    public Transform? door;
    /// <summary>Where the seated passenger is parented during the ride.</summary>
    public Transform? sitPoint;
    /// <summary>The passenger riding in the car, if any.</summary>
    public Entity? passenger;
    /// <summary>Set while someone is at the wheel; boarding clears it.</summary>
    public bool driving = true;

    public AudioSource? openDoorSound;
    public AudioSource? closeDoorSound;

    /// <summary>The chase camera's view point while someone boards or leaves, and the flag that asks for it.</summary>
    public Transform? pickDropView;
    public bool pickDrop;

    public void PlayOpenDoor() => openDoorSound?.Play();
    public void PlayCloseDoor() => closeDoorSound?.Play();
}
