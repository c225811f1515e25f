using Ironpaw.Engine.Storage;

// Usage: CrashWriter <folder>. Adds 1 to k0..k19 in turn, for ever, and prints "k<i>=<value>." after
// each write has returned; the crash test kills it and compares the store with what was printed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ironpaw.Engine.Tests.CrashWriter <folder>");
    return 2;
}

const int KeyCount = 20;
var store = new PreferenceStore(args[0]);
var keys = Enumerable.Range(0, KeyCount).Select(i => "k" + i).ToArray();
var output = Console.Out;
while (true)
{
    foreach (var key in keys)
    {
        var value = store.GetInt(key) + 1;
        store.SetInt(key, value);
        output.WriteLine($"{key}={value}.");
    }
}
