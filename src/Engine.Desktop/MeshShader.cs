/*
 * Compiles one shader program that handles skinned and rigid, lit and unlit, masked and unmasked
 * meshes by branching on integer uniforms. The constructor loads the program first and then asks
 * it for its attribute and uniform locations, which stay fixed for the object's life. Callers set
 * uniforms through those locations, and Dispose unloads the program.
 */
using Raylib_cs;

namespace PetGame.Engine.Desktop;

/// <summary>
/// The engine's one mesh shader (GLSL 330): plain or rigidly skinned vertices, lit (soft wrapped sun, sky/ground
/// ambient, rim light) or unlit. Uniform locations are looked up once.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    /// <summary>
    /// The vertex shader spells out its joints array as 48 entries, so a change to this limit has
    /// to be made in that text too.
    /// </summary>
    public const int MaxJoints = PetGame.Engine.SkinnedMeshRenderer.MaxJoints;

    /// <summary>
    /// The joint number arrives as a float, so 0.5 is added before truncation: 2.9999 still selects
    /// joint 2. The clamp keeps it within jointCount, which must be at least 1 when skinned is 1.
    /// Joint matrices lead straight to world space, so matModel and matNormal are not applied to
    /// skinned meshes. Texture coordinates are scaled, then shifted: 0.25 with scale 2 and shift
    /// 0.5 gives 1.0. The mask keeps the unshifted coordinates.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in float vertexJoint;

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform mat4 joints[48];
        uniform int skinned;
        uniform int jointCount;
        uniform vec4 uvTransform;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec2 fragMaskUv;
        out vec4 fragColor;

        void main()
        {
            vec4 world;
            if (skinned == 1)
            {
                mat4 m = joints[clamp(int(vertexJoint + 0.5), 0, jointCount - 1)];
                world = m * vec4(vertexPosition, 1.0);
                fragNormal = mat3(m) * vertexNormal;
            }
            else
            {
                world = matModel * vec4(vertexPosition, 1.0);
                fragNormal = mat3(matNormal) * vertexNormal;
            }
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragMaskUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// Mask mode 1 multiplies alpha by the mask, and any other non-zero mode by its inverse, so a
    /// mask of 0.25 leaves 0.75. sunDir points the way the light travels, hence the minus sign. The
    /// wrap lets light reach past the edge: with wrapLight 0.5, a dot of -0.2 gives 0.3 / 1.5 =
    /// 0.2, and -0.5 gives 0. Normals on back faces are flipped so both sides are lit properly. The
    /// cube keeps the rim narrow: a facing of 0.5 counts only 0.125.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec2 fragMaskUv;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 rimColor;
        uniform float wrapLight;
        uniform float rimStrength;
        uniform float emission;
        uniform float shininess;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            if (maskMode != 0)
            {
                float m = texture(maskTexture, fragMaskUv).a;
                base.a *= maskMode == 1 ? m : 1.0 - m;
            }
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragWorld);
            float ndl = dot(n, -sunDir);
            float diffuse = max((ndl + wrapLight) / (1.0 + wrapLight), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = facing * facing * facing * rimStrength;
            vec3 color = base.rgb * (ambient + sunColor * diffuse) + rimColor * rim * (0.35 + 0.65 * diffuse) + base.rgb * emission;
            if (shininess > 0.0 && ndl > 0.0)
                color += sunColor * pow(max(dot(n, normalize(v - sunDir)), 0.0), shininess) * 0.6;
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Owned by this object; the locations below are meaningful only for this program.
    /// </summary>
    public readonly Shader Shader;
    public readonly int LocPosition, LocUv, LocNormal, LocColor, LocJoint;
    public readonly int LocModel, LocNormalMatrix, LocViewProj, LocJoints, LocSkinned, LocJointCount, LocUvTransform;
    public readonly int LocTexture, LocColDiffuse, LocLit, LocViewPos, LocSunDir, LocSunColor, LocSkyColor, LocGroundColor;
    public readonly int LocRimColor, LocWrap, LocRimStrength, LocEmission, LocShininess, LocMaskTexture, LocMaskMode;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib hands back its default shader when compiling fails, so testing for Id 0 alone
        // would miss the error and meshes would be drawn with the wrong program.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shader did not compile; see the raylib log above.");
        // Attrib and Uniform read the Shader field, so these lookups must come after it is
        // assigned.
        LocPosition = Attrib("vertexPosition");
        LocUv = Attrib("vertexTexCoord");
        LocNormal = Attrib("vertexNormal");
        LocColor = Attrib("vertexColor");
        LocJoint = Attrib("vertexJoint");
        LocModel = Uniform("matModel");
        LocNormalMatrix = Uniform("matNormal");
        LocViewProj = Uniform("matViewProj");
        LocJoints = Uniform("joints");
        LocSkinned = Uniform("skinned");
        LocJointCount = Uniform("jointCount");
        LocUvTransform = Uniform("uvTransform");
        LocTexture = Uniform("texture0");
        LocColDiffuse = Uniform("colDiffuse");
        LocLit = Uniform("lit");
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

    int Attrib(string name) => Raylib.GetShaderLocationAttrib(Shader, name);

    int Uniform(string name)
    {
        int loc = Raylib.GetShaderLocation(Shader, name);
        // Some drivers list a uniform array under the name of its first element, so the plain name
        // can come back as -1 although the array exists.
        if (loc < 0 && name == "joints") loc = Raylib.GetShaderLocation(Shader, "joints[0]");
        return loc;
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
