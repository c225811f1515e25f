using System.Numerics;
using Ironpaw.Engine.Diagnostics;
using Raylib_cs;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn when the player asks for anti-aliasing or a render scale below full:
/// an offscreen target of the scaled size, multisampled when asked, then stretched onto the window
/// under the UI. At full scale without anti-aliasing the scene goes straight to the window.
/// </summary>
sealed unsafe class SceneTarget : IDisposable
{
    const int GL_RENDERBUFFER = 0x8D41, GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    const int GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6;
    const int GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600;

    RenderTexture2D resolved;
    uint multisampled, colour, depth;
    int width, height, samples;
    bool active, failedSamples;

    /// <summary>Starts the scene's drawing; false when it goes straight to the window.</summary>
    public bool Begin(int screenWidth, int screenHeight, int scalePercent, int wantedSamples)
    {
        if (failedSamples) wantedSamples = 0;
        active = scalePercent < 100 || wantedSamples > 1;
        if (!active) return false;
        int w = Math.Max(1, screenWidth * scalePercent / 100), h = Math.Max(1, screenHeight * scalePercent / 100);
        if (w != width || h != height || wantedSamples != samples) Make(w, h, wantedSamples);
        Raylib.BeginTextureMode(resolved);
        // The same size as the texture mode's target, so its viewport and matrices hold.
        if (samples > 1) Rlgl.EnableFramebuffer(multisampled);
        return true;
    }

    /// <summary>Resolves the samples and stretches the picture over the window.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        if (!active) return;
        Rlgl.DrawRenderBatchActive();
        if (samples > 1 && Gl.Load() is { } gl)
        {
            Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, multisampled);
            Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, resolved.Id);
            gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        }
        Raylib.EndTextureMode();
        // Copied, not blended: blended particles leave the target's alpha below one, and on a
        // software renderer blending the whole window costs a read of every pixel.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(resolved.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Make(int w, int h, int wantedSamples)
    {
        Free();
        width = w;
        height = h;
        resolved = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(resolved.Texture, TextureFilter.Bilinear);
        samples = wantedSamples > 1 && MakeMultisampled(w, h, wantedSamples) ? wantedSamples : 0;
        if (wantedSamples > 1 && samples == 0)
        {
            failedSamples = true;
            Log.Warning($"Anti-aliasing with {wantedSamples} samples is not available here; drawing without it");
        }
    }

    bool MakeMultisampled(int w, int h, int count)
    {
        var gl = Gl.Load();
        if (gl is null) return false;
        multisampled = Rlgl.LoadFramebuffer();
        uint id;
        gl.GenRenderbuffers(1, &id);
        colour = id;
        gl.BindRenderbuffer(GL_RENDERBUFFER, colour);
        gl.RenderbufferStorageMultisample(GL_RENDERBUFFER, count, GL_RGBA8, w, h);
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(GL_RENDERBUFFER, depth);
        gl.RenderbufferStorageMultisample(GL_RENDERBUFFER, count, GL_DEPTH_COMPONENT24, w, h);
        gl.BindRenderbuffer(GL_RENDERBUFFER, 0);
        Rlgl.EnableFramebuffer(multisampled);
        gl.FramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, colour);
        gl.FramebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, depth);
        bool complete = Rlgl.FramebufferComplete(multisampled);
        Rlgl.DisableFramebuffer();
        if (!complete) FreeMultisampled();
        return complete;
    }

    void FreeMultisampled()
    {
        if (multisampled == 0) return;
        Rlgl.UnloadFramebuffer(multisampled);
        if (Gl.Load() is { } gl)
        {
            uint id = colour;
            gl.DeleteRenderbuffers(1, &id);
            id = depth;
            gl.DeleteRenderbuffers(1, &id);
        }
        multisampled = colour = depth = 0;
    }

    void Free()
    {
        FreeMultisampled();
        if (resolved.Id != 0) Raylib.UnloadRenderTexture(resolved);
        resolved = default;
        width = height = samples = 0;
    }

    public void Dispose() => Free();

    /// <summary>The renderbuffer calls raylib does not wrap, looked up from the driver once.</summary>
    sealed class Gl
    {
        static Gl? loaded;
        static bool tried;

        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

        public static Gl? Load()
        {
            if (tried) return loaded;
            tried = true;
            try
            {
                var gl = new Gl
                {
                    GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Address("glGenRenderbuffers"),
                    DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Address("glDeleteRenderbuffers"),
                    BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Address("glBindRenderbuffer"),
                    RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Address("glRenderbufferStorageMultisample"),
                    FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Address("glFramebufferRenderbuffer"),
                    BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Address("glBlitFramebuffer"),
                };
                bool all = gl.GenRenderbuffers != null && gl.DeleteRenderbuffers != null && gl.BindRenderbuffer != null &&
                           gl.RenderbufferStorageMultisample != null && gl.FramebufferRenderbuffer != null && gl.BlitFramebuffer != null;
                loaded = all ? gl : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                loaded = null;
            }
            return loaded;
        }

        static nint Address(string name) => GlProcs.Address(name);
    }
}
