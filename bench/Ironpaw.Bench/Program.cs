using BenchmarkDotNet.Running;
using Ironpaw.Bench;

// "scenarios" runs whole-loop scenarios and prints "scenario.metric = value unit" lines;
// anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "scenarios")
{
    ScenarioRunner.Run(args.Skip(1).ToArray());
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(ScenarioRunner).Assembly).Run(args);
return 0;
