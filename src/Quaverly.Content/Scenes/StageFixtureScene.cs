using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Content;

/// <summary>
/// A small stage for checking the drawing: a camera at eye height looking down +Z, a red box straight
/// ahead, a green box to the right and a figure to the left turned towards the camera.
/// </summary>
public static class StageFixtureScene
{
    public const string Name = "StageFixture";

    public static readonly Vector3 CameraPosition = new(0f, 1f, -6f);
    public const float FieldOfView = 60f;

    public static readonly Vector3 CentreBoxPosition = new(0f, 1f, 0f);
    public static readonly Color CentreBoxColor = new(0.85f, 0.2f, 0.2f);
    public static readonly Vector3 RightBoxPosition = new(1.6f, 1f, 0f);
    public static readonly Color RightBoxColor = new(0.2f, 0.75f, 0.3f);
    public static readonly Vector3 FigurePosition = new(-1.6f, 0f, 0f);
    public static readonly Color FigureColor = new(0.25f, 0.45f, 0.9f);

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = CameraPosition;
        camera.AddComponent<Camera>(c => c.fieldOfView = FieldOfView);

        Primitives.CreateBox("Centre Box", CentreBoxColor, new Vector3(1.5f)).transform.position = CentreBoxPosition;
        Primitives.CreateBox("Right Box", RightBoxColor, new Vector3(0.8f)).transform.position = RightBoxPosition;

        var figure = Primitives.CreateFigure("Figure", FigureColor, CharacterController());
        figure.transform.position = FigurePosition;
        figure.transform.rotation = MathUtil.LookRotation(-Vector3.UnitZ);
    }

    /// <summary>Idle, run on "IsRunning", cheer on "Cheer" and back to idle once it has played.</summary>
    public static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Fixture Character")
            .AddParameter("IsRunning", AnimatorControllerParameterType.Bool)
            .AddParameter("Cheer", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", FigureMotion.Run);
        var cheer = c.AddState("Excited", FigureMotion.Cheer);
        cheer.loop = false;
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, "IsRunning");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, "IsRunning");
        c.AddAnyStateTransition(cheer).AddCondition(AnimatorConditionMode.If, "Cheer");
        var back = cheer.AddTransition(idle);
        back.hasExitTime = true;
        return c;
    }
}
