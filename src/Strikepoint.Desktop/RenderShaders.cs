using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// The GLSL of the 3D pass. Attribute and uniform names are the ones raylib binds by itself, so DrawMesh
/// and the immediate-mode batch fill them; the light, ambient and fog uniforms are ours.
/// </summary>
internal static class RenderShaders
{
    /// <summary>For meshes drawn with their model matrix.</summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For a rig's pieces drawn as one mesh: each vertex names its piece, whose world matrix places it. Drawn
    /// with an identity model matrix, so mvp is the view and projection alone.
    /// </summary>
    public static readonly string SkinnedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        uniform mat4 mvp;
        uniform mat4 boneMatrices[{{RigSkin.MaxPieces}}];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            mat4 piece = boneMatrices[int(vertexBoneIds.x + 0.5)];
            vec4 world = piece * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Pieces are scaled boxes: normals take the inverse transpose.
            fragNormal = transpose(inverse(mat3(piece))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>For one mesh drawn many times in one draw, each copy placed by its own model matrix.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>For the batch of billboards, particles and lines, whose vertices are already in world space.</summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(0.0, 1.0, 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A sun, ambient light blended from ground to sky by the normal, fog by distance, and the texture only when there is one.</summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            // Most surfaces have no texture; a software renderer spends more on a texture fetch than on the light.
            vec4 base = colDiffuse * fragColor;
            if (textured > 0.5)
                base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color = base.rgb * (ambient + lightColor * sun);
            }
            float fog = 0.0;
            float distance = length(fragPosition - viewPosition);
            if (fogParams.x > 1.5)
            {
                float d = fogParams.w * distance;
                fog = 1.0 - exp(-d * d);
            }
            else if (fogParams.x > 0.5)
            {
                fog = clamp((distance - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            }
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;
}
