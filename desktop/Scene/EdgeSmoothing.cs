using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// Anti-aliasing after the fact, for GLs where multisampling is dear (a software rasteriser pays for every sample):
/// the scene is drawn into a picture of the window's size, then copied to the screen blurring only along the
/// edges that the contrast of neighbouring pixels finds.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            // Whole texels are fetched unfiltered (a software rasteriser filters four texels for every filtered read).
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = ivec2(fragTexCoord / texel);
            vec3 middle = texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb;
            float nw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float ne = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float sw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float se = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float m = luma(middle);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            // Flat areas, most of the picture, keep their pixel.
            if (highest - lowest < max(0.05, highest * 0.15)) { finalColor = vec4(middle, 1.0); return; }
            // Across the contrast is across the edge; blur along it.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float shortest = min(abs(along.x), abs(along.y)) + max((nw + ne + sw + se) * 0.03125, 0.0078125);
            along = clamp(along / shortest, vec2(-8.0), vec2(8.0)) * texel;
            // Two filtered reads, not four: every pixel pays for them, whichever way its branch went.
            vec3 blurred = 0.5 * (texture(texture0, fragTexCoord - along / 3.0).rgb + texture(texture0, fragTexCoord + along / 3.0).rgb);
            float l = luma(blurred);
            finalColor = vec4(l < lowest || l > highest ? mix(middle, blurred, 0.5) : blurred, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile; see the log for the driver's message.");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Points the scene's drawing at the picture, made anew when the window's size changed.</summary>
    public void Begin()
    {
        var (width, height) = ((int)FramePixels.Size.X, (int)FramePixels.Size.Y);
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Copies the picture to the screen, smoothing its edges.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        Raylib.SetShaderValue(_shader, _texel, new System.Numerics.Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // The picture covers the screen: blending it over what was there would only read pixels for nothing.
        Rlgl.DisableColorBlend();
        // Render textures lie upside down: drawn with a negative height they come out the right way up.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
