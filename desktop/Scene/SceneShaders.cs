namespace Fossa.Desktop;

/// <summary>
/// GLSL 330 sources of the scene's shader: one program text, compiled per variant with defines (a software rasteriser
/// pays for every texture read and every branch, so what a surface does not use is compiled out).
/// </summary>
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
        #if defined(SHADOWS) || defined(VERTEX_SHADOWS)
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        #endif
        #ifdef SHADOWS
        out vec4 fragLightSpace;
        #endif
        #ifdef VERTEX_SHADOWS
        uniform sampler2DShadow shadowMap;
        out float vertexSunlight;
        #endif
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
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
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            fragTint = colDiffuse;
            fragNormal = mat3(matNormal) * vertexNormal;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
        #if defined(SHADOWS) || defined(VERTEX_SHADOWS)
            // Looking up the map a little off the surface keeps a surface from shadowing itself.
            vec4 lightSpace = lightViewProjection * vec4(world.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
        #endif
        #ifdef SHADOWS
            fragLightSpace = lightSpace;
        #endif
        #ifdef VERTEX_SHADOWS
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            vertexSunlight = p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0 ? 1.0 : textureLod(shadowMap, p, 0.0);
        #endif
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 rimColor;
        uniform vec3 viewPosition;
        uniform int lit;
        #ifdef DIRT_MASK
        uniform sampler2D dirtMask;
        uniform vec3 dustColor;
        #endif
        #ifdef SHADOWS
        in vec4 fragLightSpace;
        uniform sampler2DShadow shadowMap;
        #endif
        #ifdef VERTEX_SHADOWS
        in float vertexSunlight;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // One filtered comparison: the sampler weighs the four nearest texels, so the shadow's edge fades over a texel.
        float sunlight()
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return texture(shadowMap, p);
        }
        #endif

        void main()
        {
        #ifdef DEPTH_ONLY
            finalColor = vec4(1.0);
        #else
        #ifdef MAIN_TEXTURE
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
        #ifdef DIRT_MASK
            // Opaque black is polished surface; anything else is dust.
            vec4 mask = texture(dirtMask, fragTexCoord);
            float grey = max(mask.r, max(mask.g, mask.b));
            float dust = clamp((grey + (1.0 - mask.a)) * 4.0, 0.0, 1.0);
            // The mask's own mottling shades the dust, so that it reads as grime rather than paint.
            base.rgb = mix(base.rgb, dustColor * (0.7 + 0.3 * grey), dust);
        #endif
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
        #ifdef SHADOWS
                if (diffuse > 0.0) diffuse *= sunlight();
        #endif
        #ifdef VERTEX_SHADOWS
                diffuse *= vertexSunlight;
        #endif
                color = base.rgb * (ambientColor + lightColor * diffuse);
                float facing = 1.0 - max(dot(n, normalize(viewPosition - fragPosition)), 0.0);
                color += rimColor * (facing * facing * facing);
            }
            finalColor = vec4(color + emissionColor, base.a);
        #endif
        }
        """;
}
