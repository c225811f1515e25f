using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironpaw.Engine.Diagnostics;
using Raylib_cs;

namespace Ironpaw.Desktop;

/// <summary>
/// Receives raylib's warnings and errors, so they reach the log file too; a window system
/// that refuses GLFW ends the program with one line. raylib 5.5 ignores that failure and goes on
/// into GL calls through null pointers, so this is the last moment the program can still say why.
/// </summary>
static unsafe class RaylibLog
{
    const string NoWindowSystem =
        "The display refused the window (it may have closed just now): start the game again, or run with --headless.";

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (level < (int)TraceLogLevel.Warning) return;
        Log.Write(level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Error, "raylib: " + message);
        if (message != "GLFW: Failed to initialize GLFW") return;
        Console.Error.WriteLine("ironpaw: " + NoWindowSystem);
        // The exit code of every machine fault.
        Environment.Exit(1);
    }
}
