namespace Pilvex.Engine.Rendering;

/// <summary>
/// GLSL 330 sources of the world shader: one directional light and sky/ground ambient, per-instance
/// transform and colour. Lighting is worked out per vertex and the texture read only when there is
/// one: on a software renderer every per-pixel instruction is paid across the whole screen.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // Normals go through the inverse transpose; for a rotation times a scale that is the
            // matrix itself with each axis divided by its squared length, so squashed shapes light right.
            mat3 basis = mat3(instanceTransform);
            vec3 axisLengths = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(axisLengths, vec3(1e-8))));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * diffuse;
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int textured;
        out vec4 finalColor;
        void main()
        {
            finalColor = textured == 1 ? texture(texture0, fragTexCoord) * fragColor : fragColor;
        }
        """;
}
