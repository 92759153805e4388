namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene: flat colours lit by one directional light (lambert plus ambient), per-instance
/// model matrix and colour, and the ground variant that leaves every hole's mouth open. The facet normal comes from
/// screen-space derivatives of the world position, so meshes share corners between faces: on a software renderer,
/// where vertices are shaded on one thread, that cuts the vertex work several times over.
/// </summary>
internal static class Shaders
{
    public const uint PositionLocation = 0;
    public const uint ModelLocation = 8;
    public const uint ColorLocation = 12;

    /// <summary>Holes the ground shader cuts at once; more are drawn without a cut, with one warning.</summary>
    public const int MaxHoles = 64;

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 viewProjection;
        flat out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragColor = instanceColor;
            fragWorld = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitHeader = """
        #version 330
        flat in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eye;
        out vec4 finalColor;
        vec4 lit()
        {
            vec3 normal = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            // Only front faces are drawn, so the facet faces the eye.
            if (dot(normal, eye - fragWorld) < 0.0) normal = -normal;
            float lambert = max(dot(normal, -lightDirection), 0.0);
            return vec4(fragColor.rgb * (ambientColor + lightColor * lambert), fragColor.a);
        }
        """;

    public const string Lit = LitHeader + """

        void main() { finalColor = lit(); }
        """;

    /// <summary>Flat ground facing up that no mouth crosses: no derivatives, no discard, so hidden pixels cost nothing.</summary>
    public const string FlatGround = LitHeader + """

        void main()
        {
            float lambert = max(-lightDirection.y, 0.0);
            finalColor = vec4(fragColor.rgb * (ambientColor + lightColor * lambert), fragColor.a);
        }
        """;

    public static readonly string Ground = LitHeader + $$"""

        uniform vec4 holes[{{MaxHoles}}];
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
