namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene: flat colours lit by one directional light (lambert plus ambient), per-instance
/// model matrix and colour, and the ground variant that leaves every hole's mouth open.
/// </summary>
internal static class Shaders
{
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 2;
    public const uint ModelLocation = 8;
    public const uint ColorLocation = 12;

    /// <summary>Holes the ground shader cuts at once; more are drawn without a cut, with one warning.</summary>
    public const int MaxHoles = 64;

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Inverse-transpose of rotation times scale: each axis divided by its squared length.
            fragNormal = m[0] * (vertexNormal.x / max(dot(m[0], m[0]), 1e-12))
                       + m[1] * (vertexNormal.y / max(dot(m[1], m[1]), 1e-12))
                       + m[2] * (vertexNormal.z / max(dot(m[2], m[2]), 1e-12));
            fragColor = instanceColor;
            fragWorld = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitHeader = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        vec4 lit()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            return vec4(fragColor.rgb * (ambientColor + lightColor * lambert), fragColor.a);
        }
        """;

    public const string Lit = LitHeader + """

        void main() { finalColor = lit(); }
        """;

    public const string Ground = LitHeader + """

        uniform vec4 holes[64];
        uniform int holeCount;
        void main()
        {
            for (int i = 0; i < holeCount; i++)
            {
                vec2 d = fragWorld.xz - holes[i].xy;
                if (dot(d, d) < holes[i].z * holes[i].z) discard;
            }
            finalColor = lit();
        }
        """;
}
