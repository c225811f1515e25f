using System.Numerics;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using Material = Ironpaw.Engine.Rendering.Material;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// Finds out whether instanced draws work on this driver by drawing two white quads side by side
/// into a small offscreen target and reading both back. Some drivers accept the calls and draw nothing.
/// </summary>
static class InstancingProbe
{
    const int Size = 16;

    public static bool Works(LitShader shader, InstanceBuffer instances, MeshCache meshes)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            var quad = meshes.Get(MeshFactory.Plane(1f, 1f), 0);
            // The plane lies in XZ; these put it upright in clip space, once left and once right.
            var span = instances.Prepare(2);
            span[0] = Placement(-0.5f);
            span[1] = Placement(0.5f);
            instances.Upload(2);

            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            shader.Begin(Matrix4x4.Identity, Lighting.Defaults, Vector3.Zero);
            shader.SetMaterial(new Material("Probe") { Lit = false });
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            instances.Draw(quad, shader.InstanceLocation, 0, 2);
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            bool left = IsWhite(Raylib.GetImageColor(image, Size / 4, Size / 2));
            bool right = IsWhite(Raylib.GetImageColor(image, Size * 3 / 4, Size / 2));
            Raylib.UnloadImage(image);
            if (!(left && right)) Log.Warning("Instanced drawing does not work on this driver; repeated meshes are batched on the CPU instead.");
            return left && right;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Instanced drawing failed its test ({e.Message}); repeated meshes are batched on the CPU instead.");
            return false;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    static Matrix4x4 Placement(float x) => new(
        0.9f, 0f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, 1.8f, 0f, 0f,
        x, 0f, 0.5f, 1f);

    static bool IsWhite(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
}
