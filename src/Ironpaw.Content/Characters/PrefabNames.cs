namespace Ironpaw.Content.Characters;

/// <summary>The names the characters and vehicles are registered under in the world's assets.</summary>
public static class PrefabNames
{
    public static string Robot(int set) => $"Robot{set}";
    /// <summary>The second form of a set: the dog of sets 0 and 1, the flying car of set 2.</summary>
    public static string SecondForm(int set) => set == 2 ? "FlyingCar2" : $"Dog{set}";
    public static string ToSecondForm(int set) => set == 2 ? "Transform2_RoboToCar" : $"Transform{set}_RoboToDog";
    public static string ToRobot(int set) => set == 2 ? "Transform2_CarToRobo" : $"Transform{set}_DogToRobo";

    public const string PoliceOfficer = "PoliceOfficer";
    public const string EnemyTrooper = "EnemyTrooper";
    public const string EnemyHoverBot = "EnemyHoverBot";
    /// <summary>The runner's figure; named apart from the level prefab "Runner", which is the figure with its escape.</summary>
    public const string Runner = "Thief";
    public const string Prisoner = "Prisoner";
    public static readonly string[] Passengers = ["Passenger0", "Passenger1", "Passenger2"];
    public static readonly string[] Pedestrians = ["Pedestrian0", "Pedestrian1", "Pedestrian2", "Pedestrian3", "Pedestrian4", "Pedestrian5"];
    public const string ShopCage = "ShopCage";

    public static readonly string[] RoadCars = ["CarSedan", "CarHatchback", "CarVan", "CarSports"];
    public const string Taxi = "Taxi";
    public const string PrisonBus = "PrisonBus";
    public const string EnemyArmouredCar = "EnemyArmouredCar";
    public const string EnemyHelicopter = "EnemyHelicopter";

    public const int Sets = 3;
    /// <summary>Skins per set, as the shop sells them: "Player" + set + "_" + skin.</summary>
    public static readonly int[] SkinsPerSet = [3, 2, 1];
}
