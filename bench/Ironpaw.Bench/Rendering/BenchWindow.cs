using Raylib_cs;

namespace Ironpaw.Bench.Rendering;

/// <summary>The window the drawn-frame scenarios measure in.</summary>
public static class BenchWindow
{
    /// <summary>Opens it, or says on stderr what is skipped when there is no display to open it on.</summary>
    public static bool Open(string title, string skipped)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine($"{skipped} skipped, no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, title);
        return true;
    }
}
