using System.Numerics;
using Raylib_cs;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// Draws a <see cref="SolidBatch"/> in one call: lit by a key light from the audience's upper left, an ambient light
/// and the spotlights' pools, or flat where a vertex has no normal. The brightest lit faces show their colour exactly,
/// so a colour on screen can be found again.
/// </summary>
/// <remarks>One call for the whole stage: a software GL pays heavily for every call and every buffer it fills.</remarks>
internal sealed class SolidBatchRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vertexNormal;
            fragPosition = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert light capped at full colour, the spotlights' warm pools on what faces up (a beam from above), then a
    // small highlight. A vertex without a normal is unlit: it shows its colour as it is, its alpha included.
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec4 spots[4];
        uniform vec4 spotColors[4];
        uniform int spotCount;
        out vec4 finalColor;
        void main()
        {
            if (dot(fragNormal, fragNormal) < 0.000001) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float lambert = max(dot(n, lightDirection), 0.0);
            float k = min(0.55 + 0.7 * lambert, 1.0);
            vec3 glow = vec3(0.0);
            for (int i = 0; i < spotCount; i++)
            {
                float d = length(fragPosition.xz - spots[i].xz);
                float pool = 1.0 - smoothstep(spots[i].w * 0.3, spots[i].w, d);
                float up = max(n.y, 0.0);
                glow += spotColors[i].rgb * spotColors[i].a * pool * up * up;
            }
            vec3 toEye = normalize(viewPosition - fragPosition);
            float shine = pow(max(dot(reflect(-lightDirection, n), toEye), 0.0), 40.0) * 0.25;
            finalColor = vec4(min(fragColor.rgb * k + fragColor.rgb * glow + glow * 0.25 + vec3(shine), vec3(1.0)), 1.0);
        }
        """;

    // Towards the light, in raylib's space: up, to the audience's left and towards the audience.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.3f, 0.65f, 0.7f));

    private readonly Shader _shader;
    private Material _material;

    // Filled in turn, so a frame never writes into the buffers a frame still being drawn reads.
    private readonly Mesh[] _meshes = new Mesh[3];
    private int _next;
    private readonly int _viewLocation;
    private readonly int _spotsLocation;
    private readonly int _spotColorsLocation;
    private readonly int _spotCountLocation;

    public SolidBatchRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
        _viewLocation = Raylib.GetShaderLocation(_shader, "viewPosition");
        _spotsLocation = Raylib.GetShaderLocation(_shader, "spots");
        _spotColorsLocation = Raylib.GetShaderLocation(_shader, "spotColors");
        _spotCountLocation = Raylib.GetShaderLocation(_shader, "spotCount");

        for (int i = 0; i < _meshes.Length; i++)
        {
            var mesh = new Mesh(SolidBatch.MaxVertices, SolidBatch.MaxIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _meshes[i] = mesh;
        }
    }

    /// <summary>Draws what the batch holds, in raylib's current 3D mode, and clears it.</summary>
    public void Draw(SolidBatch batch)
    {
        if (batch.Indices.Length == 0) return;
        ref var mesh = ref _meshes[_next];
        _next = (_next + 1) % _meshes.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, batch.Positions, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, batch.Normals, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, batch.Colors, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, batch.Indices, 0);
        mesh.VertexCount = batch.Positions.Length;
        mesh.TriangleCount = batch.Indices.Length / 3;
        Raylib.SetShaderValue(_shader, _viewLocation, batch.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueV(_shader, _spotsLocation, batch.Spots, ShaderUniformDataType.Vec4, SolidBatch.MaxSpotlights);
        Raylib.SetShaderValueV(_shader, _spotColorsLocation, batch.SpotColors, ShaderUniformDataType.Vec4, SolidBatch.MaxSpotlights);
        Raylib.SetShaderValue(_shader, _spotCountLocation, batch.SpotCount, ShaderUniformDataType.Int);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        batch.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_shader);
    }
}
