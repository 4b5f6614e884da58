/*
 * Builds mesh shader programs on demand, one per combination of feature flags. For looks up the
 * flags; on a miss, Compile puts matching #define lines before the shared vertex and fragment
 * sources, and the result is wrapped in a MeshProgram that finds its own uniform locations.
 * Attribute slots are the same in each variant, so a mesh's vertex array works with whichever
 * program is bound. MeshShaders owns the programs, and disposing it unloads them.
 */
using Raylib_cs;

namespace PetGame.Engine.Desktop;

/// <summary>What a mesh draw needs of the shader; each combination is compiled once, when first drawn.</summary>
[Flags]
internal enum MeshShaderFeatures
{
    /// <summary>
    /// The cheapest variant: the output is the tint times the vertex colour.
    /// </summary>
    None = 0,
    /// <summary>Each vertex follows its joint's matrix.</summary>
    Skinned = 1,
    /// <summary>Soft wrapped sun, sky/ground ambient and rim light; without it the colour is drawn as it is.</summary>
    Lit = 2,
    /// <summary>The material's texture; without it the vertex colours and tint alone.</summary>
    Textured = 4,
    /// <summary>An alpha mask texture read at the mesh's own coordinates.</summary>
    Masked = 8,
    /// <summary>A specular highlight.</summary>
    Shiny = 16,
}

/// <summary>
/// The engine's mesh shader (GLSL 330), compiled per combination of features. A software renderer runs every
/// instruction of a shader for every vertex and pixel, branches on uniforms included, so a garden of untextured,
/// unskinned meshes must not pay for skinning, textures and highlights it does not use.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    /// <summary>
    /// The Vertex source declares joints[48] as a literal, so the two must be kept in agreement.
    /// </summary>
    public const int MaxJoints = PetGame.Engine.SkinnedMeshRenderer.MaxJoints;

    // Fixed attribute slots, so one vertex array serves every variant.
    public const int LocPosition = 0, LocUv = 1, LocNormal = 2, LocColor = 3, LocJoint = 6;

    /// <summary>
    /// Has no #version line because Compile supplies it. All five inputs are declared in each
    /// variant, while uniforms and outputs exist only where a feature needs them. An output
    /// declared under a define must have its input under the same define in Fragment, or the
    /// program may fail to link. In the skinned variant the normal uses the upper 3x3 of the joint
    /// matrix, which keeps directions right for rotation and uniform scale; the rigid variant takes
    /// a separate matNormal.
    /// </summary>
    const string Vertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in float vertexJoint;

        uniform mat4 matViewProj;
        #ifdef SKINNED
        uniform mat4 joints[48];
        uniform int jointCount;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        #ifdef TEXTURED
        uniform vec4 uvTransform;
        out vec2 fragUv;
        #endif
        #ifdef MASKED
        out vec2 fragMaskUv;
        #endif
        #ifdef LIT
        out vec3 fragWorld;
        out vec3 fragNormal;
        #endif
        out vec4 fragColor;

        void main()
        {
        #ifdef SKINNED
            mat4 m = joints[clamp(int(vertexJoint + 0.5), 0, jointCount - 1)];
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 toNormal = mat3(m);
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 toNormal = mat3(matNormal);
        #endif
        #ifdef LIT
            fragWorld = world.xyz;
            fragNormal = toNormal * vertexNormal;
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifdef MASKED
            fragMaskUv = vertexTexCoord;
        #endif
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// Without LIT the base colour is written directly and no normal or light uniform exists. With
    /// it, ambient blends by how far the normal points up: n.y of 1 gives skyColor, -1 gives
    /// groundColor and 0 an even mix. The rim is weighted by the sunlight, from 0.35 in full shade
    /// to 1.0 at a diffuse of 1, so it never vanishes on the dark side. The highlight compares the
    /// normal with the direction halfway between viewer and sun, and is skipped where the surface
    /// faces away from the sun.
    /// </summary>
    const string Fragment = """
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef MASKED
        in vec2 fragMaskUv;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        #endif
        #ifdef LIT
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 rimColor;
        uniform float wrapLight;
        uniform float rimStrength;
        uniform float emission;
        #endif
        #ifdef SHINY
        uniform float shininess;
        #endif
        in vec4 fragColor;
        uniform vec4 colDiffuse;

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef MASKED
            float m = texture(maskTexture, fragMaskUv).a;
            base.a *= maskMode == 1 ? m : 1.0 - m;
        #endif
        #ifndef LIT
            finalColor = base;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragWorld);
            float ndl = dot(n, -sunDir);
            float diffuse = max((ndl + wrapLight) / (1.0 + wrapLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = facing * facing * facing * rimStrength;
            vec3 color = base.rgb * (ambient + sunColor * diffuse) + rimColor * rim * (0.35 + 0.65 * diffuse) + base.rgb * emission;
        #ifdef SHINY
            if (ndl > 0.0) color += sunColor * pow(max(dot(n, normalize(v - sunDir)), 0.0), shininess) * 0.6;
        #endif
            finalColor = vec4(color, base.a);
        #endif
        }
        """;

    /// <summary>
    /// Keyed by the whole flag value, so Lit and Lit | Textured are separate programs.
    /// </summary>
    readonly Dictionary<MeshShaderFeatures, MeshProgram> m_programs = new();

    /// <summary>
    /// The first request for a combination compiles it on the spot, so it needs the graphics
    /// context and can cost time in that frame. If Compile throws, nothing is stored and the next
    /// request tries again.
    /// </summary>
    public MeshProgram For(MeshShaderFeatures features)
    {
        if (!m_programs.TryGetValue(features, out var program))
        {
            program = new MeshProgram(features, Compile(features));
            m_programs[features] = program;
        }
        return program;
    }

    static Shader Compile(MeshShaderFeatures features)
    {
        // GLSL wants #version ahead of everything but comments and white space, so it opens the
        // string and the defines follow. Lit | Textured gives the version line, then #define LIT
        // and #define TEXTURED.
        var defines = "#version 330\n";
        if (features.HasFlag(MeshShaderFeatures.Skinned)) defines += "#define SKINNED\n";
        if (features.HasFlag(MeshShaderFeatures.Lit)) defines += "#define LIT\n";
        if (features.HasFlag(MeshShaderFeatures.Textured)) defines += "#define TEXTURED\n";
        if (features.HasFlag(MeshShaderFeatures.Masked)) defines += "#define MASKED\n";
        // SHINY is read only inside the lit branch of the fragment source, so Shiny without Lit
        // draws the same as without it, yet still takes a program of its own.
        if (features.HasFlag(MeshShaderFeatures.Shiny)) defines += "#define SHINY\n";
        // Both stages get the same defines, which keeps the vertex outputs and fragment inputs
        // matched.
        var shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        // A failed compile can return raylib's default shader instead of Id 0, so both are
        // checked. The message names the features, since one variant can fail while others work.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The mesh shader ({features}) did not compile; see the raylib log above.");
        return shader;
    }

    public void Dispose()
    {
        foreach (var program in m_programs.Values) program.Dispose();
        // Clearing drops the unloaded programs, so they can be neither returned by For nor
        // unloaded again.
        m_programs.Clear();
    }
}

/// <summary>One compiled variant of the mesh shader and where its uniforms are (-1 where the variant has none).</summary>
internal sealed class MeshProgram : IDisposable
{
    public readonly MeshShaderFeatures Features;
    /// <summary>
    /// Taken over from the caller: this object unloads it in Dispose.
    /// </summary>
    public readonly Shader Shader;
    public readonly int LocModel, LocNormalMatrix, LocViewProj, LocJoints, LocJointCount, LocUvTransform;
    public readonly int LocTexture, LocColDiffuse, LocViewPos, LocSunDir, LocSunColor, LocSkyColor, LocGroundColor;
    public readonly int LocRimColor, LocWrap, LocRimStrength, LocEmission, LocShininess, LocMaskTexture, LocMaskMode;

    /// <summary>The pass whose camera and light this program last took.</summary>
    public long PassStamp = -1;

    /// <summary>
    /// Looks up the full set of uniforms whatever the features, so callers can use one set of
    /// fields for each variant. OpenGL ignores a write to location -1, so a uniform this variant
    /// lacks does no harm when set.
    /// </summary>
    public MeshProgram(MeshShaderFeatures features, Shader shader)
    {
        Features = features;
        Shader = shader;
        LocModel = Uniform("matModel");
        LocNormalMatrix = Uniform("matNormal");
        LocViewProj = Uniform("matViewProj");
        LocJoints = Uniform("joints");
        LocJointCount = Uniform("jointCount");
        LocUvTransform = Uniform("uvTransform");
        LocTexture = Uniform("texture0");
        LocColDiffuse = Uniform("colDiffuse");
        LocViewPos = Uniform("viewPos");
        LocSunDir = Uniform("sunDir");
        LocSunColor = Uniform("sunColor");
        LocSkyColor = Uniform("skyColor");
        LocGroundColor = Uniform("groundColor");
        LocRimColor = Uniform("rimColor");
        LocWrap = Uniform("wrapLight");
        LocRimStrength = Uniform("rimStrength");
        LocEmission = Uniform("emission");
        LocShininess = Uniform("shininess");
        LocMaskTexture = Uniform("maskTexture");
        LocMaskMode = Uniform("maskMode");
    }

    int Uniform(string name)
    {
        int loc = Raylib.GetShaderLocation(Shader, name);
        // A driver may report the array only as its first element. The second lookup also returns
        // -1 in variants without skinning, where joints is not declared.
        if (loc < 0 && name == "joints") loc = Raylib.GetShaderLocation(Shader, "joints[0]");
        return loc;
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
