namespace Fossa.Desktop;

/// <summary>GLSL 330 sources of the scene's shader: one program text, compiled per variant with defines (a software rasteriser pays for every texture read, so untextured surfaces skip it).</summary>
internal static class SceneShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            fragTexCoord = vertexTexCoord;
        #ifdef INSTANCED
            // The instance's colour rides in the bottom row of its transform.
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            fragTint = colDiffuse;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform int lit;
        #ifdef DIRT_MASK
        uniform sampler2D dirtMask;
        uniform vec3 dustColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef MAIN_TEXTURE
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
        #ifdef DIRT_MASK
            // Opaque black is polished surface; anything else is dust.
            vec4 mask = texture(dirtMask, fragTexCoord);
            float dust = clamp((max(mask.r, max(mask.g, mask.b)) + (1.0 - mask.a)) * 4.0, 0.0, 1.0);
            base.rgb = mix(base.rgb, dustColor, dust);
        #endif
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                color = base.rgb * (ambientColor + lightColor * diffuse);
            }
            finalColor = vec4(color + emissionColor, base.a);
        }
        """;
}
