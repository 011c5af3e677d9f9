/*
 * Draws the chunk field through raylib directly, with no engine scene in between. The constructor
 * does the preparation once: it compiles the shader, converts the poses and camera to raylib's
 * frame and keeps them. DrawFrame then only submits that data. A window must be open before
 * construction and until Dispose, since both work on graphics resources.
 */
using System.Numerics;
using Fossa.Desktop;
using Raylib_cs;

namespace Fossa.Bench.Desktop;

/// <summary>The baseline: raylib alone drawing the same cubes in one instanced call per frame with a minimal lit shader.</summary>
internal sealed class BareRaylibChunks : IDisposable
{
    /// <summary>
    /// Taking the upper 3×3 of the instance matrix is enough for normals because the poses only
    /// rotate and move; a non-uniform scale would skew them.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A face turned from the light keeps 0.45 of the base colour and one facing it gets 1.35, so
    /// red runs from 0.261 to 0.783. The base repeats ChunkField.Dirt and must be changed along
    /// with it.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(0.4, 0.8, 0.3))), 0.0);
            finalColor = vec4(vec3(0.58, 0.4, 0.26) * (0.45 + 0.9 * diffuse), 1.0);
        }
        """;

    private readonly Mesh _cube = Raylib.GenMeshCube(ChunkField.Size, ChunkField.Size, ChunkField.Size);
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly Matrix4x4[] _transforms;
    private readonly Camera3D _camera;

    public BareRaylibChunks(Matrix4x4[] enginePoses)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // DrawMeshInstanced feeds its per-instance matrices to the attribute in the MatrixModel
        // slot; without this link the cubes would not get their poses.
        ShaderLocations.AssignAttribute(shader, ShaderLocationIndex.MatrixModel, "instanceTransform");
        _material.Shader = shader;
        // Converted once and reused, so conversion adds nothing to a frame. The camera goes
        // through Handedness as well, which keeps cubes and view in the same frame.
        _transforms = [.. enginePoses.Select(Handedness.ToRaylibModel)];
        _camera = new Camera3D
        {
            Position = Handedness.ToRaylib(ChunkField.CameraPosition),
            Target = Handedness.ToRaylib(ChunkField.CameraTarget),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
        Raylib.BeginMode3D(_camera);
        Raylib.DrawMeshInstanced(_cube, _material, _transforms, _transforms.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_material.Shader);
        Raylib.UnloadMesh(_cube);
    }
}
