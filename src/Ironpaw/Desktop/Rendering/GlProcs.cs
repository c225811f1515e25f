using System.Runtime.InteropServices;
using System.Text;

namespace Ironpaw.Desktop.Rendering;

/// <summary>Looks up OpenGL entry points from the driver, for calls raylib does not wrap.</summary>
static unsafe partial class GlProcs
{
    public static nint Address(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return (nint)glXGetProcAddressARB(p);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void* glXGetProcAddressARB(byte* name);
}
