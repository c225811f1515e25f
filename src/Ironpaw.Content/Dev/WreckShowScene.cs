using System.Numerics;
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Street;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Scenes;
using Ironpaw.Game.Combat;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.Dev;

/// <summary>
/// "WreckShow": on the street by the police station a getaway car and three traffic cars stand
/// in front of the camera and blow up one second in, for looking at the fireball, the thrown
/// wheels and the burning wrecks.
/// </summary>
public static class WreckShowScene
{
    public const string Name = "WreckShow";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var world = scene.World;
        var camera = CityTourScene.Build(scene, CityTourScene.View.Street).Transform;
        LevelTemplates.RegisterAll(world);
        StreetTemplates.Register(world);
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0f });
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var ground = camera.Position with { Y = 0.05f };
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(side.X, side.Z));
        var show = new Entity(world, "Wreck Show").AddComponent<WreckShow>();
        string[] models = [DestroyTargets.TargetVehicle, .. StreetTemplates.CarNames.Take(3)];
        for (int i = 0; i < models.Length; i++)
        {
            var car = world.Instantiate(world.Assets.Get<Entity>(models[i])!, ground + ahead * (11f + i * 5f) + side * (i % 2 == 0 ? 1.5f : -2f), facing);
            car.SetActive(true);
            if (car.GetComponent<AIVehicle>() is { } ai) ai.vehicleStatus = VehicleStatus.EmptyOff;
            show.cars.Add(car.Transform.FindDeep(VehicleWrecks.HitboxName)!.Entity.GetComponent<HealthController>()!);
        }
    }
}
