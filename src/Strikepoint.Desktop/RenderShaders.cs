using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// The GLSL of the 3D pass. Attribute and uniform names are the ones raylib binds by itself, so DrawMesh
/// and the immediate-mode batch fill them; the light, ambient and fog uniforms are ours.
/// </summary>
/// <remarks>
/// A software renderer spends most of a frame shading pixels, so the pixel shaders do as little as they can:
/// the light is worked out per vertex for flat-shaded meshes (low-poly boxes and props, whose faces take one
/// light all over) and per pixel only for smooth ones (spheres, cylinders), a pixel adds its fog by its own
/// distance from the eye, and every choice (texture or not, which fog, where the light is worked out) is a
/// separate program rather than a branch that every pixel would pay for.
/// </remarks>
internal static class RenderShaders
{
    /// <summary>
    /// A vertex shader of the 3D pass for meshes drawn in one of these ways, with or without texture coordinates,
    /// lighting its vertices or, when <paramref name="smooth"/>, handing the normal on to the pixel shader.
    /// Raylib's mvp is the model, view and projection for a mesh drawn with its model matrix, and the view and
    /// projection alone for the others, whose vertices the shader places in the world itself.
    /// </summary>
    public static string Vertex(RenderVertex kind, bool textured, bool smooth = false)
    {
        var texcoordIn = textured ? "in vec2 vertexTexCoord;\nout vec2 fragTexCoord;" : "";
        var texcoordOut = textured ? "fragTexCoord = vertexTexCoord;" : "";
        var (inputs, body) = kind switch
        {
            RenderVertex.Mesh => (
                """
                uniform mat4 matModel;
                uniform mat4 matNormal;
                """,
                """
                vec4 world = matModel * vec4(vertexPosition, 1.0);
                fragColor = Shade(colDiffuse * vertexColor, vec3(matNormal * vec4(vertexNormal, 0.0)));
                // Raylib's mvp holds the model matrix already.
                gl_Position = mvp * vec4(vertexPosition, 1.0);
                """),
            // Each vertex names its piece, whose world matrix places it. Pieces are scaled boxes: normals take the
            // inverse transpose.
            RenderVertex.Skinned => (
                $"""
                in vec4 vertexBoneIds;
                uniform mat4 boneMatrices[{RigSkin.MaxPieces}];
                """,
                """
                mat4 piece = boneMatrices[int(vertexBoneIds.x + 0.5)];
                vec4 world = piece * vec4(vertexPosition, 1.0);
                fragColor = Shade(colDiffuse * vertexColor, transpose(inverse(mat3(piece))) * vertexNormal);
                gl_Position = mvp * world;
                """),
            RenderVertex.Instanced => (
                "in mat4 instanceTransform;",
                """
                vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
                fragColor = Shade(colDiffuse * vertexColor, transpose(inverse(mat3(instanceTransform))) * vertexNormal);
                gl_Position = mvp * world;
                """),
            // Billboards, particles and lines: already in world space, and not lit.
            _ => (
                "",
                """
                vec4 world = vec4(vertexPosition, 1.0);
                fragColor = colDiffuse * vertexColor;
                gl_Position = mvp * world;
                """),
        };
        var normal = kind == RenderVertex.Batch ? "" : "in vec3 vertexNormal;";
        // A smooth mesh hands its normal on and is lit per pixel.
        var shade = smooth
            ? "out vec3 fragNormal;\nvec4 Shade(vec4 base, vec3 normal) { fragNormal = normal; return base; }"
            : """
            // A sun and ambient light blended from ground to sky by the normal; unlit surfaces keep their colour.
            vec4 Shade(vec4 base, vec3 normal)
            {
                vec3 n = normalize(normal);
                float sun = max(dot(n, -lightDirection), 0.0);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * sun;
                return vec4(base.rgb * mix(light, vec3(1.0), unlit), base.a);
            }
            """;
        return $$"""
            #version 330
            in vec3 vertexPosition;
            in vec4 vertexColor;
            {{normal}}
            {{texcoordIn}}
            {{inputs}}
            uniform mat4 mvp;
            uniform vec4 colDiffuse;
            uniform vec3 lightDirection;
            uniform vec3 lightColor;
            uniform vec3 ambientSky;
            uniform vec3 ambientGround;
            uniform vec3 viewPosition;
            uniform float unlit;
            out vec4 fragColor;
            out vec3 fragOffset;
            {{shade}}
            void main()
            {
                {{body}}
                {{texcoordOut}}
                fragOffset = world.xyz - viewPosition;
            }
            """;
    }

    /// <summary>
    /// The pixel shader of the 3D pass: the vertex's lit colour (lit here from the normal when <paramref name="smooth"/>),
    /// times the texture when there is one, fogged by the pixel's distance from the eye, linearly (no fog when both
    /// factors are 0) or by the square exponential.
    /// </summary>
    public static string Fragment(bool textured, bool exponentialFog, bool smooth = false)
    {
        var texture = textured ? "in vec2 fragTexCoord;\nuniform sampler2D texture0;" : "";
        var color = textured ? "fragColor * texture(texture0, fragTexCoord)" : "fragColor";
        // Linear: clamp(distance * x + y); square exponential: 1 - e^-(density distance)^2, with x = density^2 log2(e).
        var fog = exponentialFog
            ? "1.0 - exp2(-dot(fragOffset, fragOffset) * fogFactors.x)"
            : "clamp(length(fragOffset) * fogFactors.x + fogFactors.y, 0.0, 1.0)";
        var light = smooth
            ? """
            in vec3 fragNormal;
            uniform vec3 lightDirection;
            uniform vec3 lightColor;
            uniform vec3 ambientSky;
            uniform vec3 ambientGround;
            uniform float unlit;
            vec3 Light()
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -lightDirection), 0.0);
                return mix(mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * sun, vec3(1.0), unlit);
            }
            """
            : "vec3 Light() { return vec3(1.0); }";
        return $$"""
            #version 330
            in vec4 fragColor;
            in vec3 fragOffset;
            {{texture}}
            {{light}}
            uniform vec3 fogColor;
            uniform vec2 fogFactors;
            uniform float brightness;
            out vec4 finalColor;
            {{BrightenGlsl}}
            void main()
            {
                vec4 color = {{color}};
                color.rgb *= Light();
                float fog = {{fog}};
                finalColor = vec4(Brighten(mix(color.rgb, fogColor, fog)), color.a);
            }
            """;
    }

    /// <summary>
    /// The player's brightness as a curve that keeps black black and white white and lifts (or, below 1,
    /// lowers) everything between: b c / (1 + (b - 1) c). Unlike a plain gain it clips nothing, and unlike a
    /// power it costs a software renderer only a multiply-add and a division a pixel.
    /// </summary>
    public static float Brighten(float c, float brightness) => brightness * c / (1f + (brightness - 1f) * c);

    /// <summary>See <see cref="Brighten"/>; the uniform is 1 for the picture as lit.</summary>
    const string BrightenGlsl = "vec3 Brighten(vec3 c) { return brightness * c / (1.0 + (brightness - 1.0) * c); }";

    /// <summary>The sky's strips: their vertex colours and nothing else, no texture and no fog.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>See <see cref="SkyVertex"/>.</summary>
    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        uniform float brightness;
        out vec4 finalColor;
        """ + BrightenGlsl + """
        void main()
        {
            finalColor = vec4(Brighten(fragColor.rgb), fragColor.a);
        }
        """;
}
