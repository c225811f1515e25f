using System.Runtime.InteropServices;

namespace Ironpaw.Desktop.Rendering;

/// <summary>The OpenGL driver behind the open window, for the graphics defaults and the log.</summary>
public static unsafe partial class GlDriver
{
    const uint GL_RENDERER = 0x1F01;

    // Mesa's and Google's CPU rasterisers, as their renderer strings name them.
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer"];

    /// <summary>The renderer's name; needs the window's context current.</summary>
    public static string Renderer()
    {
        byte* name = glGetString(GL_RENDERER);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [LibraryImport("libGL.so.1")]
    private static partial byte* glGetString(uint name);
}
