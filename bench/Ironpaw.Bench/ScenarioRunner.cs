/*
 * Runs benchmark scenarios one after another and writes their metrics to standard output. A
 * scenario knows nothing of the console: it is handed Print as its report callback and calls it
 * once per figure.
 */
using System.Globalization;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Bench;

/// <summary>Runs the scenario set, or the ones whose name starts with a given filter.</summary>
public static class ScenarioRunner
{
    /// <summary>
    /// The order here is the run order, whatever order the filters come in. The names are matched
    /// only against filters; the prefix on a printed line is the one the scenario passes to report.
    /// </summary>
    static readonly (string Name, Action<Action<string, string, double, string>> Run)[] All =
    [
        ("core", Core.CoreScenario.Run),
        ("prefs", Storage.PrefsScenario.Run),
        ("input", Input.InputScenario.Run),
        ("synth", Audio.SynthScenario.Run),
        ("ui", Ui.UiScenario.Run),
        ("physics", Physics.PhysicsScenario.Run),
        ("navigation", Navigation.NavigationScenario.Run),
        ("animation", Animation.AnimationScenario.Run),
        ("drawlist", Rendering.DrawListScenario.Run),
        ("render_stress", Rendering.RenderStressScenario.Run),
        ("seekers", Kits.SeekerScenario.Run),
        ("traffic", Traffic.TrafficScenario.Run),
        ("street", Traffic.StreetScenario.Run),
        ("city", City.CityScenario.Run),
        ("fight", Fights.FightScenario.Run),
        ("last_stand", Fights.LastStandScenario.Run),
        ("content", Content.ContentScenario.Run),
        ("wrecks", Wrecks.WreckScenario.Run),
        ("tornado", Hazards.TornadoScenario.Run),
        ("ad_completions", Ads.CompletionScenario.Run),
        ("start", Start.StartScenario.Run),
    ];

    public static void Run(string[] filters)
    {
        Log.ConsoleEnabled = false;
        foreach (var (name, run) in All)
        {
            // No filters means run everything. Matching is a case-sensitive prefix test, so "st"
            // picks both "street" and "start".
            if (filters.Length > 0 && !filters.Any(f => name.StartsWith(f, StringComparison.Ordinal))) continue;
            run(Print);
        }
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on any machine, and values are
    /// rounded to three decimals, so 0.0004 prints as 0.
    /// </summary>
    static void Print(string scenario, string metric, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scenario}.{metric} = {value:0.###} {unit}"));
}
