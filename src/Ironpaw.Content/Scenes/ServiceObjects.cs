using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Services;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// The services that outlive scenes (analytics, reminders), made by the first scene that needs
/// them, and the main menu's update check with its card.
/// </summary>
public static class ServiceObjects
{
    static Entity? services;

    /// <summary>Makes the persistent services once per run.</summary>
    public static void Ensure(World world)
    {
        if (services is { IsDestroyed: false } && services.World == world) return;
        services = new Entity(world, "Services");
        world.KeepAcrossScenes(services);
        services.AddComponent<FbAnalytics>();
        var reminders = services.AddComponent<MyNotifications>();
        reminders.GameName = MyNotifications.ProductName;
        reminders.PerDayNotification.AddRange(
        [
            "",
            "Day 2 is ready: a White Police Dog is waiting for you!",
            "Day 3 is ready: come back for 500 coins!",
            "Day 4 is ready: the Doberman Police Dog is waiting!",
            "Day 5 is ready: 750 coins are yours to claim.",
            "Day 6 is ready: claim 1000 coins today!",
            "Day 7 is ready: the biggest reward of the week!",
        ]);
        reminders.RandomNotification.AddRange(
        [
            "The city needs you! Today's reward is ready.",
            "Crime never sleeps. Come back for today's coins!",
            "Your police dogs miss you. Claim today's reward!",
        ]);
    }

    /// <summary>The update check of the main menu and the card it opens.</summary>
    public static void AddUpdateCheck(World world)
    {
        var check = new Entity(world, "Update Check").AddComponent<UpdateManager>();
        check.Card = UpdateCardScreen.Build(world);
    }
}
