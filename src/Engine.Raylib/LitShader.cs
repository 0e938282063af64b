/*
 * Compiles one pair of GLSL sources into three programs (plain, cracked and merged) by putting
 * different #define lines ahead of them, and hands out a material bound to the one a draw needs.
 * SetFrame sends the light, eye and fog values to all three, and has to run before the draws that
 * rely on them. MaterialFor then picks plain or cracked for an instanced batch, while
 * MergedMaterialFor serves vertices already placed on the CPU. Each program has a single material
 * that is recoloured in place, so draw a batch before asking for the next material of the same
 * program.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// The shader every shape is drawn with: instanced transforms (raylib's default shader cannot instance), a flat
/// colour lit per vertex by one directional light and the ambient light, and fog. A second build adds the crack
/// pattern; only shapes that show cracks pay for it. Lighting runs per vertex and the pixel work is a blend with
/// the fog, because on a software renderer every pixel of a dense crowd counts.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal is divided by the squared axis scales and then multiplied by the matrix: on an
    /// axis scaled by 2, 1 / 4 * 2 gives 0.5, the inverse scale a normal needs. The 1e-8 floor
    /// avoids dividing by zero on a flattened axis. lightDir is the way the light travels, hence
    /// the minus, and is not normalised here, so its length scales the diffuse light.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifndef MERGED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 fragColor;
        #ifdef MERGED
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        #else
        out float fragDistance;
        #endif
        #ifdef CRACKS
        out vec3 fragLocal;
        #endif
        void main()
        {
        #ifdef MERGED
            // Placed in the world on the CPU already.
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = normalize(vertexNormal);
        #else
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse-transpose of rotation x scale without an inverse: divide by the squared axis scales.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            vec3 n = normalize(m * (vertexNormal / s2));
        #endif
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
        #ifdef MERGED
            // Merged shapes are small: fogged per vertex, they hand the rasterizer one value fewer to interpolate.
            float fragDistance = length(viewPos - world.xyz);
            FOG
            fragColor.rgb = mix(fogColor, fragColor.rgb, f);
        #else
            fragDistance = length(viewPos - world.xyz);
        #endif
        #ifdef CRACKS
            fragLocal = vertexPosition;
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Cracks run where any of three warped sine waves crosses zero. With cracks at 0.5 the lines
    /// fade out at 0.06 + 0.09 = 0.15, the whole surface is darkened to 0.825, and the middle of a
    /// line to 0.825 * 0.2 = 0.165. The pattern uses positions before the instance transform, so it
    /// stays fixed to a moving shape.
    /// </summary>
    private const string FragmentSource = """
        in vec4 fragColor;
        #ifdef MERGED
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        #else
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        #ifdef CRACKS
        in vec3 fragLocal;
        uniform float cracks;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragColor.rgb;
        #ifdef CRACKS
            vec3 p = fragLocal * 6.0;
            float a = abs(sin(p.x * 1.7 + sin(p.y * 2.3) * 1.9));
            float b = abs(sin(p.y * 1.3 + sin(p.z * 2.9) * 1.6));
            float d = abs(sin(p.z * 1.9 + sin(p.x * 2.1) * 1.4));
            float line = min(min(a, b), d);
            float crack = 1.0 - smoothstep(0.0, 0.06 + 0.18 * cracks, line);
            c *= (1.0 - 0.35 * cracks) * (1.0 - 0.8 * crack);
        #endif
            FOG
            finalColor = vec4(mix(fogColor, c, f), fragColor.a);
        }
        #endif
        """;

    /// <summary>The fog factor f (1 clear, 0 all fog) at fragDistance for the scene's fog mode.</summary>
    private const string FogSource = """
        float f = 1.0;
            float e = fogParams.y * fragDistance;
            if (fogParams.x > 2.5) f = exp(-e * e);
            else if (fogParams.x > 1.5) f = exp(-e);
            else if (fogParams.x > 0.5) f = clamp((fogParams.w - fragDistance) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
        """;

    private sealed class Program : IDisposable
    {
        public Raylib_cs.Material Material;
        public readonly int LightDir, LightColor, Ambient, ViewPos, FogColor, FogParams, Cracks;
        /// <summary>
        /// The crack strength last sent to this program. NaN differs from every number, so the next
        /// cracked batch is bound to send its own.
        /// </summary>
        public float LastCracks = float.NaN;

        public Program(bool cracks, bool merged = false)
        {
            // GLSL wants #version ahead of everything else, and the defines must precede the
            // #ifdef lines that test them.
            string header = "#version 330\n" + (cracks ? "#define CRACKS\n" : "") + (merged ? "#define MERGED\n" : "");
            // Replace is case-sensitive, so only the FOG marker is swapped and fogColor and
            // fogParams stay intact. The inserted text expects fragDistance and fogParams in scope
            // and leaves its result in f.
            var shader = LoadShaderFromMemory(header + VertexSource.Replace("FOG", FogSource), header + FragmentSource.Replace("FOG", FogSource));
            // raylib falls back to its default shader when a compile fails, so a valid shader
            // alone does not prove success; the id has to differ too.
            if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The shape shader did not compile (an OpenGL 3.3 driver is needed).");
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(shader, "mvp");
            // The per-instance matrix is a vertex attribute, not a uniform, so it needs the
            // attribute lookup. The merged build leaves it out and gets -1.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(shader, "colDiffuse");
            LightDir = GetShaderLocation(shader, "lightDir");
            LightColor = GetShaderLocation(shader, "lightColor");
            Ambient = GetShaderLocation(shader, "ambient");
            ViewPos = GetShaderLocation(shader, "viewPos");
            FogColor = GetShaderLocation(shader, "fogColor");
            FogParams = GetShaderLocation(shader, "fogParams");
            Cracks = GetShaderLocation(shader, "cracks");
            Material = LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void Dispose() => UnloadMaterial(Material); // unloads the shader with it
    }

    private readonly Program _plain = new(false);
    private readonly Program _cracked = new(true);
    private readonly Program _merged = new(false, merged: true);

    public void SetFrame(System.Numerics.Vector3 lightDir, System.Numerics.Vector3 lightColor, System.Numerics.Vector3 ambient,
        System.Numerics.Vector3 viewPos, System.Numerics.Vector3 fogColor, System.Numerics.Vector4 fogParams)
    {
        // Uniform values belong to one GL program, so each build needs its own copy.
        foreach (var p in new[] { _plain, _cracked, _merged })
        {
            var s = p.Material.Shader;
            SetShaderValue(s, p.LightDir, lightDir, ShaderUniformDataType.Vec3);
            SetShaderValue(s, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(s, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            SetShaderValue(s, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, p.FogParams, fogParams, ShaderUniformDataType.Vec4);
            p.LastCracks = float.NaN;
        }
    }

    /// <summary>The material to draw a batch of this look with, its colour (and cracks) set.</summary>
    public Raylib_cs.Material MaterialFor(Engine.Color color, float cracks)
    {
        // Zero, negative and NaN strengths all take the plain program.
        var p = cracks > 0f ? _cracked : _plain;
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        // Consecutive batches of equal strength skip the upload.
        if (cracks > 0f && cracks != p.LastCracks)
        {
            SetShaderValue(p.Material.Shader, p.Cracks, cracks, ShaderUniformDataType.Float);
            p.LastCracks = cracks;
        }
        // The struct is a copy, but its Maps pointer is shared, so a later call for the same
        // program also recolours this one.
        return p.Material;
    }

    /// <summary>The material for shapes whose vertices are already placed in the world (no instance transform).</summary>
    public Raylib_cs.Material MergedMaterialFor(Engine.Color color)
    {
        _merged.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        return _merged.Material;
    }

    /// <summary>
    /// Rounds each channel to the nearest byte, then clamps: 0.5 gives 127.5 and so 128, while 1.2
    /// gives 306 and so 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        _plain.Dispose();
        _cracked.Dispose();
        _merged.Dispose();
    }
}
