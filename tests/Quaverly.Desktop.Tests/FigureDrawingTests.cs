/*
 * Checks the stage's drawn figures without a window: a headless host loads and steps a scene, the
 * renderers it would draw are gathered into one triangle batch for a given eye point, and the face
 * marks are read back from that batch by colour and zero normal. One test compares the distance of
 * those marks to the eye with that of the body's middle; the other follows the mouth's height over
 * many frames. The host has to be stepped before gathering, since the gathering reads whatever the
 * running scene currently draws.
 */
using System.Numerics;
using Quaverly.Content;
using Quaverly.Desktop.Stage;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// A character as the stage gathers it for the camera, without a window: what of its face survives the culling of
/// what the eye cannot see, and how its drawn mouth moves.
/// </summary>
public sealed class FigureDrawingTests
{
    [Fact]
    public void AFigureTurnedToTheCameraShowsItsEyesAndMouthOnTheSideFacingIt()
    {
        using var host = new HeadlessHost(new BuildList().Add(StageFixtureScene.Name, StageFixtureScene.Build));
        host.LoadScene(0);
        host.Step();
        var eye = StageSpace.Point(StageFixtureScene.CameraPosition);
        var batch = Gather(eye);

        // The body's middle is taken 0.6 × 1.7 = 1.02 above the figure's position and mapped into
        // stage space like the eye, so the two distances can be compared.
        var body = StageSpace.Point(StageFixtureScene.FigurePosition + new Vector3(0f, 0.6f * 1.7f, 0f));
        foreach (var color in new[] { FigureDrawing.Ink, FigureDrawing.MouthColor })
        {
            var marks = FaceMarks(batch, color);
            // Assert.All passes on an empty list, so this check has to come first.
            Assert.True(marks.Count > 0, $"No face mark of {color} is drawn towards the camera.");
            Assert.All(marks, p => Assert.True(Vector3.Distance(p, eye) < Vector3.Distance(body, eye), $"A face mark at {p} lies behind the body's middle."));
        }
    }

    [Fact]
    public void APlainFigureOpensAndShutsItsMouthWhileItTalksAndKeepsItShutOtherwise()
    {
        using var host = new HeadlessHost(new BuildList().Add("Talker", () =>
        {
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.transform.position = new Vector3(0f, 1f, -4f);
            camera.AddComponent<Camera>();
            var figure = new GameObject("Talker");
            // The camera stands at z = -4, so the figure must look along -Z to keep its mouth in
            // view.
            figure.transform.rotation = MathUtil.LookRotation(-Vector3.UnitZ);
            figure.AddComponent<FigureRenderer>();
        }));
        host.LoadScene(0);
        host.Step();
        var figure = GameObject.FindObjectOfType<FigureRenderer>()!;
        var eye = StageSpace.Point(Camera.main!.transform.position);

        (float Least, float Most) Heights()
        {
            // These starting values let the first frame set both ends of the range.
            float least = float.MaxValue, most = 0f;
            for (int frame = 0; frame < 60; frame++)
            {
                host.Step();
                var mouth = FaceMarks(Gather(eye), FigureDrawing.MouthColor);
                Assert.NotEmpty(mouth);
                // Corners listed more than once do not change this extent.
                float height = mouth.Max(p => p.Y) - mouth.Min(p => p.Y);
                least = MathF.Min(least, height);
                most = MathF.Max(most, height);
            }
            return (least, most);
        }

        // The quiet frames must be measured before talking is switched on, as both runs use the
        // same figure.
        var quiet = Heights();
        figure.talking = true;
        var talking = Heights();

        // Shut, the lips are a thin line; talking, they open to three times that and more, and close again.
        Assert.Equal(quiet.Least, quiet.Most, 3);
        Assert.True(talking.Most > 3f * quiet.Most, $"The talking mouth opened to {talking.Most} only (shut: {quiet.Most}).");
        // With a peak of 0.06, some frame must fall below 0.03.
        Assert.True(talking.Least < 0.5f * talking.Most, $"The talking mouth never closed (from {talking.Least} to {talking.Most}).");
    }

    private static SolidBatch Gather(Vector3 eye)
    {
        var drawn = new List<Renderer>();
        Renderer.CollectDrawn(drawn);
        // FaceMarks reads this batch alone, so marks handed over in an earlier one would be
        // missed.
        var batch = new SolidBatch(_ => Assert.Fail("The stage should fit in one batch."));
        new StageGather().Gather(drawn, batch, eye);
        return batch;
    }

    /// <summary>The corners of the unlit triangles of <paramref name="color"/> kept for the eye: the face's marks.</summary>
    private static List<Vector3> FaceMarks(SolidBatch batch, Color color)
    {
        var ray = StageLayer.ToRay(color);
        // Red goes in the lowest byte and alpha in the highest: 1, 2, 3, 4 pack to 0x04030201.
        uint packed = ray.R | (uint)ray.G << 8 | (uint)ray.B << 16 | (uint)ray.A << 24;
        var marks = new List<Vector3>();
        var indices = batch.Indices;
        // Walking the indices, not the vertices, counts only corners that a triangle in the batch
        // uses.
        for (int i = 0; i < indices.Length; i++)
        {
            int v = indices[i];
            if (batch.Colors[v] == packed && batch.Normals[v] == Vector3.Zero) marks.Add(batch.Positions[v]);
        }
        return marks;
    }
}
