/*
 * Builds the three templates a passenger level is made of: a fare, a stop and a taxi. Register
 * makes them one after another, and none needs another to exist first. In the fare and the taxi
 * the group node stays apart from the figure or car that moves, while the stop keeps its trigger,
 * marker and logic on the root. The last steps of each method hand the finished parts to the
 * component that runs them.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Sounds;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Missions;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The passenger levels' templates: "Passenger" (a waving fare with its bindings; its first route
/// point becomes its stop), "PassengerStop" (the "PlayerPos" trigger with a beacon and a minimap
/// marker) and "TaxiRank" (the taxi any hero walks up to and drives).
/// </summary>
public static class TaxiTemplates
{
    public const string Passenger = "Passenger", Stop = "PassengerStop", Rank = "TaxiRank";
    /// <summary>
    /// LevelTemplates adds these to its own list of names, so a new template here must be entered
    /// too.
    /// </summary>
    public static readonly string[] Names = [Passenger, Stop, Rank];

    /// <summary>Road centre to pavement: half the street and a step onto the kerb, from the lane.</summary>
    const float KerbOffset = 4.4f;

    public static void Register(World world)
    {
        // The fare's name answers for all three templates, which are registered together.
        if (world.Assets.Contains(Passenger)) return;
        Fare(world);
        StopPoint(world);
        Taxi(world);
    }

    static void Fare(World world)
    {
        var root = world.CreateTemplate(Passenger);
        // The fare's logic sits on the group, and the walking person is a child that it reaches
        // through its passenger field, set at the end.
        var fare = root.AddComponent<TaxiFare>();
        fare.KerbOffset = KerbOffset;
        var person = world.InstantiateByName(PrefabNames.Passengers[0], root.Transform)!;
        var body = person.AddComponent<Rigidbody>();
        // Kinematic, so the navigation agent moves the person and physics does not push against
        // it.
        body.IsKinematic = true;
        body.Mass = 70f;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the 1.8 height, which puts the bottom of the capsule at the figure's feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = person.AddComponent<NavMeshAgent>();
        agent.Speed = 1.6f;
        agent.StoppingDistance = 0.1f;
        var voice = person.AddComponent<AudioSource>();
        voice.Spatial = true;
        var control = person.AddComponent<PassengerControl>();
        control.CallTaxiSound = GameSounds.Shared.Get(GameSounds.Horn);
        var marker = person.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Passenger;
        marker.keepOnEdge = true;
        fare.passenger = control;
    }

    static void StopPoint(World world)
    {
        var root = world.CreateTemplate(Stop);
        // The tag goes on the same object as the trigger, where something touching the volume can
        // read it.
        root.Tag = Tags.PlayerPos;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.6f, 2f, 1.6f);
        // With a height of 2, a centre at 1 makes the volume reach from the ground up to 2.
        volume.Center = new Vector3(0f, 1f, 0f);
        // The visible parts share one child, so the stop can switch the beacon without touching
        // the trigger or the marker.
        var beacon = new Entity(world, "Beacon", root.Transform);
        var glow = new Material("Stop Beacon", Color.FromHex(0xC070FF)) { EmissionColor = Color.FromHex(0xA040FF), Lit = false };
        var pillar = new Entity(world, "Pillar", beacon.Transform);
        // Half of the 12 height, so the pillar stands on the ground.
        pillar.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        pillar.Transform.LocalScale = new Vector3(0.5f, 12f, 0.5f);
        pillar.AddComponent(new MeshRenderer(MeshFactory.Box(1f), glow));
        var ring = new Entity(world, "Ring", beacon.Transform);
        // A flat square slab, 3 on a side, and so wider than the 1.6 trigger. Its underside is at
        // 0.005, just clear of the ground, so the two do not flicker.
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(3f, 0.05f, 3f);
        ring.AddComponent(new MeshRenderer(MeshFactory.Box(1f), glow));
        var stop = root.AddComponent<PassengerStop>();
        stop.beacon = beacon;
        var marker = root.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Target;
        marker.keepOnEdge = true;
    }

    static void Taxi(World world)
    {
        var root = world.CreateTemplate(Rank);
        var car = world.InstantiateByName(PrefabNames.Taxi, root.Transform)!;
        car.Layer = Layers.Vehicle;
        // The design is made from the material the model already wears, so the taxi model must
        // have a mesh renderer with a material, though it may be inactive. EmptyOff leaves the car
        // parked with nobody driving.
        DrivableCar.Equip(car, Fleet.TaxiDesign(car.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material!), VehicleStatus.EmptyOff);
        var t = car.Transform;
        var parts = car.AddComponent<CarParts>();
        // These parts are found by node name in the taxi model; a missing node leaves its field
        // null without an error here.
        parts.handleTrigger = t.FindDeep("HandleTrigger");
        parts.door = t.FindDeep("DoorHinge");
        parts.sitPoint = t.FindDeep("SitPoint");
        // The seat is shown while a passenger climbs in; the ride hides it with them.
        parts.sitPoint?.Entity.SetActive(true);
        parts.pickDropView = t.FindDeep("PickDropView");
        // Null if either the node or its audio source is missing.
        parts.openDoorSound = t.FindDeep("OpenDoorSound")?.Entity.GetComponent<AudioSource>();
        parts.closeDoorSound = t.FindDeep("CloseDoorSound")?.Entity.GetComponent<AudioSource>();
        var marker = car.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Vehicle;
        marker.keepOnEdge = true;

        // A sibling of the car, not its child, so the car's turns do not swing it about; the chase
        // component does the following.
        var camera = new Entity(world, "Taxi Camera", root.Transform);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 600f;
        camera.AddComponent<VehicleChaseCamera>();
        // Goes on the car itself and gets the camera's entity, so the camera has to be built
        // before this line.
        car.AddComponent<TaxiRank>().TaxiCam = camera;
    }
}
