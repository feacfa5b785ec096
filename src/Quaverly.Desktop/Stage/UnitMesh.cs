/*
 * Builds the vertex and index arrays of simple solids from code. Each static factory fills a
 * private Builder with vertices, joins them by index into quads or fans, and ends with Build,
 * which copies the lists into a finished mesh. Vertices must be added before the triangles that
 * use them, because Triangle reads their positions and normals to decide the winding. The
 * factories can therefore list corners in whichever direction is handy, as long as their normals
 * point outward.
 */
using System.Numerics;

namespace Quaverly.Desktop.Stage;

/// <summary>The corners, normals and triangles of one unit solid, in raylib's space, every triangle facing out.</summary>
internal sealed class UnitMesh
{
    private UnitMesh(List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
    }

    /// <summary>
    /// Positions and Normals run in parallel: entry i of both describes vertex i. Every three
    /// entries of Indices make one triangle.
    /// </summary>
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>Radius 1 on the origin.</summary>
    public static UnitMesh Sphere(int rings, int slices)
    {
        var b = new Builder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The last column repeats the first one's angle, so a ring holds slices + 1 vertices
            // and the quads need no wrap-around at the seam.
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var p = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // On a unit sphere about the origin the position is also the outward normal.
                b.Vertex(p, p);
            }
        }
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                // Steps one whole ring down: with 12 slices, i = 1 and j = 2 give a = 15 and below
                // = 28. At the poles two corners of each quad coincide, and Triangle drops the
                // empty half.
                int a = i * (slices + 1) + j, below = a + slices + 1;
                b.Quad(a, below, below + 1, a + 1);
            }
        }
        return b.Build();
    }

    /// <summary>Radius 1 from height 0 to 1, with both ends closed.</summary>
    public static UnitMesh Cylinder(int slices)
    {
        var b = new Builder();
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            // Each column adds its bottom vertex, then its top one, so column j owns indices j * 2
            // and j * 2 + 1.
            b.Vertex(n, n);
            b.Vertex(n + Vector3.UnitY, n);
        }
        for (int j = 0; j < slices; j++) b.Quad(j * 2, j * 2 + 2, j * 2 + 3, j * 2 + 1);
        // The caps get vertices of their own, since the side's normals point sideways and sharing
        // them would shade the rim as if it were rounded.
        for (int end = 0; end <= 1; end++)
        {
            var n = end == 0 ? -Vector3.UnitY : Vector3.UnitY;
            int centre = b.Vertex(new Vector3(0f, end, 0f), n);
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                b.Vertex(new Vector3(MathF.Cos(phi), end, MathF.Sin(phi)), n);
            }
            for (int j = 0; j < slices; j++) b.Triangle(centre, centre + 1 + j, centre + 2 + j);
        }
        return b.Build();
    }

    /// <summary>Radius 1 on the origin, facing raylib's −z: the engine's +z, the way a figure faces.</summary>
    public static UnitMesh Disc(int segments)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int centre = b.Vertex(Vector3.Zero, n);
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            b.Vertex(new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f), n);
        }
        // This order turns counter-clockwise seen from +z, against the normal, so Triangle swaps
        // two corners of each.
        for (int j = 0; j < segments; j++) b.Triangle(centre, centre + 1 + j, centre + 2 + j);
        return b.Build();
    }

    /// <summary>One unit square at height 0, centred on the origin, facing up.</summary>
    public static UnitMesh Square()
    {
        var b = new Builder();
        int first = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        b.Quad(first, first + 1, first + 2, first + 3);
        return b.Build();
    }

    /// <summary>One unit across, centred on the origin.</summary>
    public static UnitMesh Cube()
    {
        var b = new Builder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u has to be perpendicular to n; were they parallel, the cross product would be zero
            // and the face would vanish. For n = +X, u is +Y and v is +Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int first = b.Vertex(centre + (-u - v) * 0.5f, n);
            b.Vertex(centre + (u - v) * 0.5f, n);
            b.Vertex(centre + (u + v) * 0.5f, n);
            b.Vertex(centre + (-u + v) * 0.5f, n);
            b.Quad(first, first + 1, first + 2, first + 3);
        }
        return b.Build();
    }

    /// <summary>
    /// One unit wide (x −0.5 to 0.5) and tall (y 0 to 1), waving in <paramref name="folds"/> folds of
    /// <paramref name="depth"/> times a fold's width, facing +z.
    /// </summary>
    public static UnitMesh Curtain(int folds, float depth)
    {
        // Four steps sample each wave at its zero crossings, crest and trough, so three folds take
        // 13 columns.
        const int StepsPerFold = 4;
        var b = new Builder();
        int columns = folds * StepsPerFold + 1;
        // Half the peak-to-trough distance. With 4 folds and a depth of 0.5 it is 0.0625, so z
        // spans 0.125, half of a fold's 0.25 width. folds must be at least 1.
        float amplitude = 0.5f * depth / folds;
        float k = 2f * MathF.PI * folds;
        for (int c = 0; c < columns; c++)
        {
            float u = (float)c / (columns - 1);
            // The slope of the wave is amplitude * k * cos(k * u); negating it as x beside z = 1
            // gives the perpendicular, which always leans towards +z.
            var n = Vector3.Normalize(new Vector3(-amplitude * k * MathF.Cos(k * u), 0f, 1f));
            var p = new Vector3(u - 0.5f, 0f, amplitude * MathF.Sin(k * u));
            b.Vertex(p, n);
            b.Vertex(p + Vector3.UnitY, n);
        }
        for (int c = 0; c < columns - 1; c++) b.Quad(c * 2, c * 2 + 2, c * 2 + 3, c * 2 + 1);
        return b.Build();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        /// <summary>
        /// Splits along the a to c diagonal, so the corners must follow the outline in either
        /// direction.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Wound counter-clockwise seen from outside, whichever order the corners come in; a degenerate one is left out.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-12f) return;
            var outward = _normals[a] + _normals[b] + _normals[c];
            // A face vector pointing against the summed normals means the corners run clockwise
            // from outside; swapping two reverses them.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            // Indices are 16 bits wide, so a mesh must stay within 65,536 vertices.
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public UnitMesh Build() => new(_positions, _normals, _indices);
    }
}
