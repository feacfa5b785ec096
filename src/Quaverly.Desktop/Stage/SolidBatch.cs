using System.Numerics;
using EngineColor = Quaverly.Engine.Color;

namespace Quaverly.Desktop.Stage;

/// <summary>
/// The stage's solids of one frame gathered into one mesh for <see cref="SolidBatchRenderer"/> to draw in one call:
/// unit spheres, cylinders, cubes, discs and curtains placed through a matrix stack in engine space (z flipped on the
/// way, as <see cref="StageSpace"/> does) and turned into raylib's world space here, lit or flat, with the frame's
/// spotlights and the beams' glowing triangles. Triangles facing away from the eye are left out.
/// </summary>
internal sealed class SolidBatch
{
    public const int MaxVertices = 16384;
    public const int MaxIndices = MaxVertices * 3;

    /// <summary>How many spotlights light the stage at once; the renderer's shader holds no more.</summary>
    public const int MaxSpotlights = 4;

    // Few corners: a software GL pays for every triangle, and at the stage's distance these read as round.
    private static readonly UnitMesh SphereMesh = UnitMesh.Sphere(7, 12);
    private static readonly UnitMesh SmallSphereMesh = UnitMesh.Sphere(4, 6);
    private static readonly UnitMesh DiscMesh = UnitMesh.Disc(14);
    private static readonly UnitMesh CylinderMesh = UnitMesh.Cylinder(8);
    private static readonly UnitMesh SquareMesh = UnitMesh.Square();
    private static readonly UnitMesh CubeMesh = UnitMesh.Cube();

    private readonly Dictionary<(int Folds, float Depth), UnitMesh> _curtains = new();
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

    private readonly Action<SolidBatch> _whenFull;

    // One solid's corners placed in the world, and where each went in the batch (−1: not yet).
    private Vector3[] _placed = new Vector3[256];
    private int[] _slot = new int[256];

    /// <param name="whenFull">Draws and clears the batch when the next solid would not fit in it.</param>
    public SolidBatch(Action<SolidBatch> whenFull) => _whenFull = whenFull;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);

    /// <summary>RGBA, one byte each: the layout of a mesh's vertex colours.</summary>
    public ReadOnlySpan<uint> Colors => _colors.AsSpan(0, _vertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Each spotlight's position (raylib's space) and radius, then its colour and intensity; <see cref="MaxSpotlights"/> of each.</summary>
    public Vector4[] Spots => _spots;
    public Vector4[] SpotColors => _spotColors;
    public int SpotCount => _spotCount;

    /// <summary>Where the camera stands this frame, in raylib's space.</summary>
    public Vector3 Eye => _eye;

    /// <summary>Starts a frame seen from <paramref name="eye"/> (raylib's space), with nothing gathered and the identity placed.</summary>
    public void Begin(Vector3 eye)
    {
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
        if (_vertexCount + 3 > MaxVertices || _indexCount + 3 > MaxIndices) _whenFull(this);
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

    /// <summary>Forgets the solids gathered so far, keeping the frame's spotlights, eye and placement.</summary>
    public void Clear()
    {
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

    private void Add(UnitMesh mesh, EngineColor color, bool lit)
    {
        var positions = mesh.Positions;
        if (_vertexCount + positions.Length > MaxVertices || _indexCount + mesh.Indices.Length > MaxIndices) _whenFull(this);
        if (_placed.Length < positions.Length)
        {
            _placed = new Vector3[positions.Length];
            _slot = new int[positions.Length];
        }
        var m = _matrix;
        for (int i = 0; i < positions.Length; i++)
        {
            _placed[i] = Vector3.Transform(positions[i], m);
            _slot[i] = -1;
        }

        // Only the triangles facing the eye, and only the corners they use, go into the batch: the GL would drop
        // the others too, but a software GL pays for every corner first.
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.Normals;
        uint packed = Pack(color, 1f);
        bool mirrored = m.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var pa = _placed[a];
            float facing = Vector3.Dot(Vector3.Cross(_placed[b] - pa, _placed[c] - pa), _eye - pa);
            if (mirrored ? facing >= 0f : facing <= 0f) continue;
            _indices[_indexCount++] = Corner(a, normals, normalMatrix, packed, lit);
            _indices[_indexCount++] = Corner(b, normals, normalMatrix, packed, lit);
            _indices[_indexCount++] = Corner(c, normals, normalMatrix, packed, lit);
        }
    }

    /// <summary>The batch's index of the mesh's corner <paramref name="i"/>, copied in at its first use.</summary>
    private ushort Corner(int i, Vector3[] normals, in Matrix4x4 normalMatrix, uint color, bool lit)
    {
        int slot = _slot[i];
        if (slot < 0)
        {
            slot = _slot[i] = _vertexCount++;
            _positions[slot] = _placed[i];
            _normals[slot] = lit ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero;
            _colors[slot] = color;
        }
        return (ushort)slot;
    }
}
