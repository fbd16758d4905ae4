using System.Numerics;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The scene's one look: diffuse light from one directional light plus ambient, on vertex colour times
/// the tint, or the tint alone for unlit materials, optionally shaded by a procedural texture laid over
/// the model's XZ plane (<see cref="ProceduralTexture"/>), shifted by an offset and tiled by a scale; a
/// silhouette ignores the vertex colours too, so the whole model takes the tint. It comes in three
/// programs from the same source: one for single draws, where the window library sets the model
/// matrix, the normal matrix and the tint (<c>colDiffuse</c>); one for instanced draws, whose
/// per-instance model matrix arrives as the <c>instanceTransform</c> attribute with the instance's tint
/// packed into the matrix's bottom row (see <see cref="PackInstance"/>), so one draw call serves
/// objects of every colour; and one for single draws under the texture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the flat faces carry one normal on all their corners, so it is
    // the same as per pixel there, and the fragment stage, run for every pixel, only passes the colour on.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform float silhouette;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matNormal;
        #endif
        out vec4 fragColor;
        #ifdef PATTERN
        out vec3 fragModel;
        out vec3 fragLight;
        #endif

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            // The cofactor matrix turns normals as the inverse transpose does, up to a scale that
            // normalize removes, for three cross products instead of an inverse per vertex.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = sign(dot(m[0], cofactor[0])) * (cofactor * vertexNormal);
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        #else
            vec4 tint = vec4(1.0);
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 base = mix(vertexColor, vec4(1.0), silhouette) * tint * colDiffuse;
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            vec3 light = mix(ambientColor + lightColor * diffuse, vec3(1.0), unlit);
        #ifdef PATTERN
            fragModel = vertexPosition;
            fragLight = light;
            fragColor = base;
        #else
            fragColor = vec4(base.rgb * light, base.a);
        #endif
        }
        """;

    private const string FragmentBody = """
        in vec4 fragColor;
        #ifdef PATTERN
        in vec3 fragModel;
        in vec3 fragLight;
        uniform vec2 patternOffset;
        uniform vec2 patternScale;
        #endif
        out vec4 finalColor;

        #ifdef PATTERN
        // Water: crossing ripples, whole waves per unit of texture space so the pattern tiles, with glints on their crests.
        vec3 water(vec3 colour)
        {
            vec2 uv = fragModel.xz * patternScale + patternOffset;
            float a = sin(6.2831853 * (2.0 * uv.x + uv.y));
            float b = sin(6.2831853 * (3.0 * uv.y - uv.x));
            float c = sin(6.2831853 * 4.0 * (uv.x + uv.y));
            float ripple = 0.5 + 0.2 * a + 0.2 * b + 0.1 * c;
            return colour * (0.8 + 0.35 * ripple) + vec3(0.35) * smoothstep(0.82, 0.98, ripple);
        }
        #endif

        void main()
        {
        #ifdef PATTERN
            finalColor = vec4(water(fragColor.rgb) * fragLight, fragColor.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    private readonly Program single;
    private readonly Program instanced;
    private readonly Program patterned;

    public LitShader()
    {
        single = new Program(Load(""), instanced: false);
        instanced = new Program(Load("#define INSTANCED\n"), instanced: true);
        patterned = new Program(Load("#define PATTERN\n"), instanced: false);
    }

    /// <summary>True when every program compiled; otherwise the window library has logged why.</summary>
    public bool IsValid => single.IsValid && instanced.IsValid && patterned.IsValid;

    /// <summary>For <see cref="Raylib.DrawMesh"/>: set its tint with <see cref="SetTint"/>.</summary>
    public Material SingleMaterial => single.Material;

    /// <summary>For <c>Raylib.DrawMeshInstanced</c> with matrices from <see cref="PackInstance"/>.</summary>
    public Material InstancedMaterial => instanced.Material;

    /// <summary>For <see cref="Raylib.DrawMesh"/> with the water texture placed by <see cref="SetTexturePlacement"/>; the tint as for single draws.</summary>
    public Material PatternedMaterial => patterned.Material;

    /// <summary>
    /// An instance's matrix for the instanced program: the window library's form of
    /// <paramref name="world"/> with <paramref name="tint"/> in the bottom row, which an affine matrix
    /// leaves at (0, 0, 0, 1) and the shader restores.
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 world, Chargeline.Engine.Core.Color tint)
    {
        var packed = RaylibConvert.ToRaylib(world);
        packed.M41 = tint.R;
        packed.M42 = tint.G;
        packed.M43 = tint.B;
        packed.M44 = tint.A;
        return packed;
    }

    /// <summary>The tint of single and patterned draws from now on.</summary>
    public unsafe void SetTint(Chargeline.Engine.Core.Color tint)
    {
        var color = RaylibConvert.ToRaylib(tint);
        single.Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        patterned.Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    /// <summary>The light for every program: <paramref name="direction"/> is the way the light travels, in world space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var towards = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        single.SetLight(towards, color, ambient);
        instanced.SetLight(towards, color, ambient);
        patterned.SetLight(towards, color, ambient);
    }

    public void SetUnlit(bool unlit)
    {
        single.SetUnlit(unlit);
        instanced.SetUnlit(unlit);
        patterned.SetUnlit(unlit);
    }

    /// <summary>Single draws in the flat tint alone (a silhouette), or in vertex colour times tint.</summary>
    public void SetSilhouette(bool silhouette) => single.SetSilhouette(silhouette);

    /// <summary>Where the texture of patterned draws lies from now on: shifted by <paramref name="offset"/>, tiled by <paramref name="scale"/>.</summary>
    public void SetTexturePlacement(Vector2 offset, Vector2 scale) => patterned.SetPattern(offset, scale);

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
        patterned.Dispose();
    }

    private static Shader Load(string defines) => Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexBody, "#version 330\n" + defines + FragmentBody);

    private sealed unsafe class Program : IDisposable
    {
        private readonly Shader shader;
        private readonly int lightDirection, lightColor, ambientColor, unlit, silhouette, patternOffset, patternScale;
        private float unlitValue = -1f;
        private float silhouetteValue = -1f;

        public Program(Shader shader, bool instanced)
        {
            this.shader = shader;
            IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            unlit = Raylib.GetShaderLocation(shader, "unlit");
            silhouette = Raylib.GetShaderLocation(shader, "silhouette");
            patternOffset = Raylib.GetShaderLocation(shader, "patternOffset");
            patternScale = Raylib.GetShaderLocation(shader, "patternScale");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            SetUnlit(false);
            SetSilhouette(false);
            SetPattern(Vector2.Zero, Vector2.One);
        }

        public bool IsValid { get; }

        public Material Material;

        public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
        {
            Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        }

        public void SetUnlit(bool value)
        {
            float wanted = value ? 1f : 0f;
            if (wanted == unlitValue) return;
            unlitValue = wanted;
            Raylib.SetShaderValue(shader, unlit, wanted, ShaderUniformDataType.Float);
        }

        public void SetSilhouette(bool value)
        {
            float wanted = value ? 1f : 0f;
            if (wanted == silhouetteValue) return;
            silhouetteValue = wanted;
            Raylib.SetShaderValue(shader, silhouette, wanted, ShaderUniformDataType.Float);
        }

        public void SetPattern(Vector2 offset, Vector2 scale)
        {
            Raylib.SetShaderValue(shader, patternOffset, offset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, patternScale, scale, ShaderUniformDataType.Vec2);
        }

        public void Dispose()
        {
            // The material's maps are the library's; the shader is ours.
            Raylib.UnloadShader(shader);
            Raylib.MemFree(Material.Maps);
        }
    }
}
