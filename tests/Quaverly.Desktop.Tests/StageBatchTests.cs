/*
 * Checks triangles by arithmetic alone: the cross product of two edges points to the side a
 * triangle faces, and its dot product with the normals, or with the direction to the eye, must be
 * positive. The unit meshes are tested by name through Meshes and Mesh, and the batch by filling
 * it with spheres. A batch calls the function given to its constructor when it runs out of room,
 * which one test forbids and another counts.
 */
using System.Numerics;
using Quaverly.Desktop.Stage;
using Quaverly.Engine;

namespace Quaverly.Desktop.Tests;

/// <summary>The stage's solids and their batch, without a window: which way their triangles face, and what the batch keeps.</summary>
public sealed class StageBatchTests
{
    /// <summary>
    /// Each name needs its arm in Mesh, or its case fails with the exception there.
    /// </summary>
    public static TheoryData<string> Meshes => ["sphere", "cylinder", "cube", "disc", "square", "curtain"];

    private static UnitMesh Mesh(string name) => name switch
    {
        "sphere" => UnitMesh.Sphere(7, 12),
        "cylinder" => UnitMesh.Cylinder(8),
        "cube" => UnitMesh.Cube(),
        "disc" => UnitMesh.Disc(14),
        "square" => UnitMesh.Square(),
        "curtain" => UnitMesh.Curtain(5, 0.35f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such mesh."),
    };

    // Counter-clockwise seen from the side the normals point to: the side a culling GL shows.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleOfAUnitMeshFacesTheWayItsNormalsPoint(string name)
    {
        var mesh = Mesh(name);
        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Strictly above zero, so a triangle without area, whose cross product is zero, fails
            // too.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"Triangle {i / 3} of the {name} faces inwards.");
        }
    }

    [Fact]
    public void ASphereInFrontOfTheEyeKeepsOnlyTheTrianglesTheEyeSeesAndTheirCorners()
    {
        // Serves as the measure for the batch's own sphere, so the two must be divided alike, 7 by
        // 12.
        var sphere = UnitMesh.Sphere(7, 12);
        var batch = new SolidBatch(_ => Assert.Fail("A single sphere should fit in the batch."));
        // With the eye at the origin, the direction from a corner to the eye is simply the corner
        // negated, as used in the loop below.
        batch.Begin(Vector3.Zero);
        // Five units ahead of the engine's camera, which is −5 along raylib's z.
        batch.Translate(new Vector3(0f, 0f, 5f));
        batch.Sphere(Color.red);

        // From five radii away the eye sees (1 − 1/5) / 2 of a sphere's surface.
        int kept = batch.Indices.Length / 3, all = sphere.Indices.Length / 3;
        // The expected share is 0.4, and 0.3 to 0.5 is accepted: of 100 triangles, 30 to 50.
        // Multiplying by 3 before dividing matters, as 3 / 10 in whole numbers is 0.
        Assert.InRange(kept, all * 3 / 10, all / 2);
        Assert.True(batch.Positions.Length < sphere.Positions.Length, "Corners of the far half were copied in.");
        var p = batch.Positions;
        var ix = batch.Indices;
        for (int i = 0; i < ix.Length; i += 3)
        {
            var face = Vector3.Cross(p[ix[i + 1]] - p[ix[i]], p[ix[i + 2]] - p[ix[i]]);
            Assert.True(Vector3.Dot(face, -p[ix[i]]) > 0f, $"Kept triangle {i / 3} faces away from the eye.");
        }
    }

    [Fact]
    public void ABatchThatFillsUpIsDrawnAndClearedAndTakesTheRest()
    {
        int draws = 0;
        var batch = new SolidBatch(b =>
        {
            draws++;
            // Emptying the batch is left to this function; without it there would be no room for
            // the spheres still to come.
            b.Clear();
        });
        batch.Begin(Vector3.Zero);
        batch.Translate(new Vector3(0f, 0f, 5f));
        // Three times as many whole spheres as the batch has room for, since culling drops part of
        // each one's corners and a single filling's worth might never fill it.
        int spheres = SolidBatch.MaxVertices / UnitMesh.Sphere(7, 12).Positions.Length * 3;
        for (int i = 0; i < spheres; i++) batch.Sphere(Color.red);

        Assert.True(draws >= 1, "The full batch was never drawn.");
        Assert.True(batch.Indices.Length > 0, "The spheres after the draw were lost.");
        // Indices must count from the cleared batch's start; one kept from before the draw could
        // point past the positions.
        Assert.All(batch.Indices.ToArray(), i => Assert.True(i < batch.Positions.Length));
    }
}
