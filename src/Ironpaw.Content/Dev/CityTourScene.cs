using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;

namespace Ironpaw.Content.Dev;

/// <summary>
/// "CityTour": the generated city with nothing else in it and a free camera, for looking at the
/// city from the street, the roofs and the sky.
/// </summary>
public static class CityTourScene
{
    public const string Name = "CityTour";

    /// <summary>Where the tour can start: on a street, on a roof, and high above the centre.</summary>
    public enum View { Street, Rooftop, Sky }

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(scene, View.Street));

    public static FreeFlyCamera Build(Scene scene, View view)
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        CityGenerator.Build(scene.World, plan);
        var camera = new Entity(scene.World, "Tour Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FarClipPlane = CityLook.FarClip;
        var fly = camera.AddComponent<FreeFlyCamera>();
        Place(fly, plan, view);
        return fly;
    }

    public static void Place(FreeFlyCamera fly, CityPlan plan, View view)
    {
        var t = fly.Transform;
        switch (view)
        {
            case View.Street:
                // Eye height on the sidewalk by the police station, looking down the street.
                t.Position = plan.PoliceDoor + new Vector3(-7f, 1.7f, 0.5f);
                (fly.Yaw, fly.Pitch) = (-95f, 3f);
                break;
            case View.Rooftop:
                var tall = plan.Buildings.Where(b => b.Helipad).OrderByDescending(b => b.Height).First();
                // At the roof's edge beside the pad, looking out over the city.
                var toCentre = Vector3.Normalize(-tall.Footprint.Center());
                t.Position = tall.Footprint.Center(tall.Height + 1.8f) - toCentre * 3f;
                (fly.Yaw, fly.Pitch) = (MathF.Atan2(toCentre.X, toCentre.Z) * 180f / MathF.PI, 22f);
                break;
            default:
                t.Position = new Vector3(plan.Land.MaxX * 0.9f, 260f, plan.Land.MinZ * 0.9f);
                (fly.Yaw, fly.Pitch) = (-45f, 40f);
                break;
        }
        t.Rotation = Quaternion.CreateFromYawPitchRoll(fly.Yaw * MathF.PI / 180f, fly.Pitch * MathF.PI / 180f, 0f);
    }
}
