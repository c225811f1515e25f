using System.Numerics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;
using Material = Ironpaw.Engine.Rendering.Material;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The scene shader: colour × tiled texture × vertex colour, lit by sun and ambient per vertex,
/// plus emission, faded into fog by distance per pixel. Built twice: with the model matrix per
/// instance (an attribute) or per draw (a uniform).
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    // Lighting is worked out per vertex and folded into the tint: the city is flat faces, where
    // that is exact, and on llvmpipe lighting per pixel cost about a tenth of a street frame.
    // Fog stays per pixel, from the interpolated eye vector: large ground quads need it.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 viewProjection;
        uniform vec4 uvTransform;
        uniform vec4 baseColor;
        uniform float lit;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        out vec3 toEye;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                // The cofactor matrix is the inverse transpose times the determinant: square to
                // surfaces under non-uniform scale, far cheaper than inverse(), and the scale
                // drops out in the normalize (the sign is put back for mirroring placements).
                vec3 a = model[0].xyz, b = model[1].xyz, c = model[2].xyz;
                vec3 n = mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal;
                n = normalize(n) * sign(dot(a, cross(b, c)));
                float sun = max(dot(n, toSun), 0.0);
                // More sky light from above than bounce light from below.
                float sky = 0.7 + 0.3 * n.y;
                light = ambient * sky + sunColor * sun;
            }
            toEye = world.xyz - viewPosition;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            tint = vertexColor * baseColor * vec4(light, 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 toEye;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, uv) * tint;
            // fogRange holds the start and one over the fog's depth.
            float fog = clamp((length(toEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(albedo.rgb + emission, fogColor, fog), albedo.a);
        }
        """;

    readonly Shader shader;
    readonly int viewProjection, model, uvTransform, baseColor, emission, lit;
    readonly int toSun, sunColor, ambient, fogColor, fogRange, viewPosition, sampler;

    public LitShader(bool instanced)
    {
        string header = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
        shader = Raylib.LoadShaderFromMemory(header + VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile; raylib's log above says why.");
        Instanced = instanced;
        int U(string name) => Raylib.GetShaderLocation(shader, name);
        viewProjection = U("viewProjection");
        model = instanced ? -1 : U("matModel");
        uvTransform = U("uvTransform");
        baseColor = U("baseColor");
        emission = U("emission");
        lit = U("lit");
        toSun = U("toSun");
        sunColor = U("sunColor");
        ambient = U("ambient");
        fogColor = U("fogColor");
        fogRange = U("fogRange");
        viewPosition = U("viewPosition");
        sampler = U("texture0");
        InstanceLocation = instanced ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform") : -1;
        if (instanced && InstanceLocation < 0) throw new InvalidOperationException("The instanced shader has no instanceTransform attribute.");
    }

    public bool Instanced { get; }

    /// <summary>The first of the four attribute slots of the instance matrix.</summary>
    public int InstanceLocation { get; }

    /// <summary>Binds the shader and sets what holds for the whole frame.</summary>
    public void Begin(in Matrix4x4 glViewProjection, Lighting lighting, Vector3 eye)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, glViewProjection);
        int unit = 0;
        Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        Vec3(toSun, -lighting.SunDirection);
        Vec3(sunColor, lighting.SunColor.ToVector3() * lighting.SunIntensity);
        Vec3(ambient, lighting.AmbientColor.ToVector3());
        Vec3(fogColor, lighting.FogColor.ToVector3());
        // Fog that never starts is how "no fog" reads to the shader.
        var range = lighting.FogEnabled
            ? new Vector2(lighting.FogStart, 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f))
            : new Vector2(1e30f, 0f);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Vec3(viewPosition, eye);
    }

    public void SetMaterial(Material material)
    {
        var c = material.Color.ToVector4();
        Rlgl.SetUniform(baseColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Vec3(emission, material.EmissionColor.ToVector3());
        float isLit = material.Lit ? 1f : 0f;
        Rlgl.SetUniform(lit, &isLit, (int)ShaderUniformDataType.Float, 1);
        var uv = new Vector4(material.TextureTiling, material.TextureOffset.X, material.TextureOffset.Y);
        Rlgl.SetUniform(uvTransform, &uv, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>The world matrix of a plain draw, in System.Numerics layout.</summary>
    public void SetModel(in Matrix4x4 world) => Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));

    void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(shader);
}
