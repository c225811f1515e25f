using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Bot;

/// <summary>The behaviours of the game's assembly by the target action they play.</summary>
public static class BotBehaviours
{
    static readonly Type[] Types = [.. typeof(IBotBehaviour).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBotBehaviour).IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    /// <summary>A fresh set for one bot (behaviours keep per-level state), indexed by <see cref="TargetAction"/>.</summary>
    public static IBotBehaviour?[] Create()
    {
        var byAction = new IBotBehaviour?[Enum.GetValues<TargetAction>().Length];
        foreach (var type in Types)
        {
            var behaviour = (IBotBehaviour)Activator.CreateInstance(type)!;
            byAction[(int)behaviour.Action] ??= behaviour;
        }
        return byAction;
    }
}
