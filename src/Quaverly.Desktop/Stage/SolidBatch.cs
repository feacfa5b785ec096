using System.Numerics;
using Raylib_cs;
using EngineColor = Quaverly.Engine.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// The stage's shaded solids gathered into one mesh a frame and drawn in one call: unit spheres, cylinders, cubes and
/// curtains placed through a matrix stack in engine space (z flipped on the way, as <see cref="StageSpace"/> does),
/// lit by a key light from the audience's upper left, an ambient light and the spotlights' pools, or left unlit for
/// faces drawn flat and for the glow of the beams.
/// The brightest lit faces show their colour exactly, so a colour on screen can be found again.
/// </summary>
/// <remarks>One draw call for the whole cast: a software GL pays tens of microseconds for every call.</remarks>
internal sealed class SolidBatch : IDisposable
{
    private const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    /// <summary>How many spotlights light the stage at once; the shader holds no more.</summary>
    public const int MaxSpotlights = 4;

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
    // small highlight. A vertex without a
    // normal is unlit: it shows its colour as it is, its alpha included.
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

    // Few corners: a software GL pays for every triangle, and at the stage's distance these read as round.
    private static readonly UnitMesh SphereMesh = UnitMesh.Sphere(7, 12);
    private static readonly UnitMesh SmallSphereMesh = UnitMesh.Sphere(4, 6);
    private static readonly UnitMesh DiscMesh = UnitMesh.Disc(14);
    private static readonly UnitMesh CylinderMesh = UnitMesh.Cylinder(8);
    private static readonly UnitMesh SquareMesh = UnitMesh.Square();
    private static readonly UnitMesh CubeMesh = UnitMesh.Cube();

    private readonly Dictionary<(int Folds, float Depth), UnitMesh> _curtains = new();
    private readonly Shader _shader;
    private Material _material;
    // Filled in turn, so a frame never writes into the buffers a frame still being drawn reads.
    private readonly Mesh[] _meshes = new Mesh[3];
    private int _next;
    private readonly int _viewLocation;
    private readonly int _spotsLocation;
    private readonly int _spotColorsLocation;
    private readonly int _spotCountLocation;
    private readonly Vector4[] _spots = new Vector4[MaxSpotlights];
    private readonly Vector4[] _spotColors = new Vector4[MaxSpotlights];
    private int _spotCount;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly uint[] _colors = new uint[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private int _vertexCount;
    private int _indexCount;

    private readonly Matrix4x4[] _stack = new Matrix4x4[32];
    private int _depth;
    private Vector3 _eye;
    private Matrix4x4 _matrix = Matrix4x4.Identity;

    public SolidBatch()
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
            var mesh = new Mesh(MaxVertices, MaxIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _meshes[i] = mesh;
        }
    }

    /// <summary>Starts a frame seen from <paramref name="eye"/> (raylib's space), with nothing gathered and the identity placed.</summary>
    public void Begin(Vector3 eye)
    {
        Raylib.SetShaderValue(_shader, _viewLocation, eye, ShaderUniformDataType.Vec3);
        _eye = eye;
        _vertexCount = 0;
        _indexCount = 0;
        _depth = 0;
        _matrix = Matrix4x4.Identity;
        _spotCount = 0;
    }

    /// <summary>
    /// A pool of <paramref name="color"/> light of <paramref name="radius"/> around the engine-space point, on everything
    /// lit in the frame; past <see cref="MaxSpotlights"/> a spotlight is left out.
    /// </summary>
    public void Spotlight(Vector3 position, float radius, EngineColor color, float intensity)
    {
        if (_spotCount == MaxSpotlights) return;
        var p = StageSpace.Point(position);
        _spots[_spotCount] = new Vector4(p, radius);
        _spotColors[_spotCount] = new Vector4(color.r, color.g, color.b, intensity);
        _spotCount++;
    }

    /// <summary>An unlit triangle whose corners (engine space) blend their colours over what is behind them.</summary>
    public void GlowTriangle(Vector3 a, EngineColor ca, Vector3 b, EngineColor cb, Vector3 c, EngineColor cc)
    {
        if (_vertexCount + 3 > MaxVertices || _indexCount + 3 > MaxIndices) Flush();
        int first = _vertexCount;
        _positions[first] = StageSpace.Point(a);
        _positions[first + 1] = StageSpace.Point(b);
        _positions[first + 2] = StageSpace.Point(c);
        _colors[first] = Pack(ca, ca.a);
        _colors[first + 1] = Pack(cb, cb.a);
        _colors[first + 2] = Pack(cc, cc.a);
        for (int i = 0; i < 3; i++)
        {
            _normals[first + i] = Vector3.Zero;
            _indices[_indexCount + i] = (ushort)(first + i);
        }
        _vertexCount += 3;
        _indexCount += 3;
    }

    /// <summary>Draws what was gathered since <see cref="Begin"/> or the last flush.</summary>
    public unsafe void Flush()
    {
        if (_indexCount == 0) return;
        ref var mesh = ref _meshes[_next];
        _next = (_next + 1) % _meshes.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(_positions, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(_normals, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<uint>(_colors, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(_indices, 0, _indexCount), 0);
        mesh.VertexCount = _vertexCount;
        mesh.TriangleCount = _indexCount / 3;
        Raylib.SetShaderValueV(_shader, _spotsLocation, _spots, ShaderUniformDataType.Vec4, MaxSpotlights);
        Raylib.SetShaderValueV(_shader, _spotColorsLocation, _spotColors, ShaderUniformDataType.Vec4, MaxSpotlights);
        Raylib.SetShaderValue(_shader, _spotCountLocation, _spotCount, ShaderUniformDataType.Int);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Push()
    {
        if (_depth == _stack.Length) throw new InvalidOperationException("The stage's matrix stack is full: a Push without its Pop.");
        _stack[_depth++] = _matrix;
    }

    public void Pop()
    {
        if (_depth == 0) throw new InvalidOperationException("The stage's matrix stack is empty: a Pop without its Push.");
        _matrix = _stack[--_depth];
    }

    /// <summary>Moves the origin to the engine-space point <paramref name="p"/> of the current space.</summary>
    public void Translate(Vector3 p) => _matrix = Matrix4x4.CreateTranslation(StageSpace.Point(p)) * _matrix;

    public void Rotate(Quaternion q) => _matrix = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(StageSpace.Rotation(q))) * _matrix;

    public void Scale(Vector3 s) => _matrix = Matrix4x4.CreateScale(s) * _matrix;

    public void Scale(float s) => Scale(new Vector3(s));

    public void Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Translate(position);
        Rotate(rotation);
        Scale(scale);
    }

    /// <summary>A cube one unit across in flat colour, centred on the origin.</summary>
    public void FlatCube(EngineColor color) => Add(CubeMesh, color, lit: false);

    /// <summary>A square one unit across in flat colour at height 0, centred on the origin and facing up.</summary>
    public void FlatSquare(EngineColor color) => Add(SquareMesh, color, lit: false);

    /// <summary>A sphere of radius 1 on the origin.</summary>
    public void Sphere(EngineColor color) => Add(SphereMesh, color, lit: true);

    /// <summary>A coarser sphere of radius 1 on the origin, for parts that stay small on screen.</summary>
    public void SmallSphere(EngineColor color) => Add(SmallSphereMesh, color, lit: true);

    /// <summary>A disc of radius 1 in flat colour on the origin, facing the engine's +z, for eyes, cheeks and mouths.</summary>
    public void FlatDisc(EngineColor color) => Add(DiscMesh, color, lit: false);

    /// <summary>A cylinder of radius 1 from height 0 to 1.</summary>
    public void Cylinder(EngineColor color) => Add(CylinderMesh, color, lit: true);

    /// <summary>A cube one unit across, centred on the origin.</summary>
    public void Cube(EngineColor color) => Add(CubeMesh, color, lit: true);

    /// <summary>A curtain one unit wide (x −0.5 to 0.5) and tall (y 0 to 1), its folds facing the audience.</summary>
    public void Curtain(int folds, float depth, EngineColor color)
    {
        var key = (Math.Clamp(folds, 1, 64), Math.Clamp(depth, 0f, 2f));
        if (!_curtains.TryGetValue(key, out var mesh)) _curtains[key] = mesh = UnitMesh.Curtain(key.Item1, key.Item2);
        Add(mesh, color, lit: true);
    }

    private static uint Pack(EngineColor color, float alpha)
    {
        var c = StageLayer.ToRay(color with { a = alpha });
        return c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_shader);
    }

    private void Add(UnitMesh mesh, EngineColor color, bool lit)
    {
        if (_vertexCount + mesh.Positions.Length > MaxVertices || _indexCount + mesh.Indices.Length > MaxIndices) Flush();
        var m = _matrix;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        uint packed = Pack(color, 1f);

        int first = _vertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions[first + i] = Vector3.Transform(positions[i], m);
            _normals[first + i] = lit ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero;
            _colors[first + i] = packed;
        }
        // Triangles facing away are left out here: the GL would drop them too, but only after paying for them.
        var indices = mesh.Indices;
        bool mirrored = m.GetDeterminant() < 0f;
        int count = _indexCount;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = first + indices[i], b = first + indices[i + 1], c = first + indices[i + 2];
            var pa = _positions[a];
            float facing = Vector3.Dot(Vector3.Cross(_positions[b] - pa, _positions[c] - pa), _eye - pa);
            if (mirrored ? facing >= 0f : facing <= 0f) continue;
            _indices[count] = (ushort)a;
            _indices[count + 1] = (ushort)b;
            _indices[count + 2] = (ushort)c;
            count += 3;
        }
        _vertexCount += positions.Length;
        _indexCount = count;
    }
}
