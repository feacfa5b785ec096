using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The stage mode: a row of characters with their own voice pitches (three plain ones and one animated figure) on a
/// stage before a curtain, the microphone in front of them, the camera facing the stage from the audience, and one
/// object with the recorder, the stage manager and its screen (built in code).
/// </summary>
public static class MimicStageScene
{
    public const string Name = GameScenes.MimicStage;
    public const string StageObjectName = "MimicStage";

    public static readonly Vector3 CameraPosition = new(0f, 3.2f, -10.5f);
    public static readonly Vector3 CameraTarget = new(0f, 0.9f, -0.8f);
    public const float FieldOfView = 55f;

    public static readonly Vector3 MicPosition = new(0f, 0f, -2.6f);
    /// <summary>Heights of a plain character and of the animated figure, whose legs make it taller.</summary>
    public const float PlainHeight = 1.1f;
    public const float FigureHeight = 1.45f;
    public const float Spacing = 1.45f;

    public static readonly Color FloorColor = new(0.5f, 0.34f, 0.24f);

    /// <summary>The cast in performing order, left to right; the figure is the one its animator poses.</summary>
    public static readonly (string Name, float Pitch, Color Color, CharacterFeature Feature, Color Accent, bool Figure)[] Cast =
    [
        ("Chintu", 1.7f, new Color(0.32f, 0.80f, 0.42f), CharacterFeature.Antennae, new Color(1f, 0.45f, 0.35f), false),
        ("Motu", 0.6f, new Color(0.28f, 0.52f, 0.92f), CharacterFeature.Ears, new Color(1f, 0.66f, 0.74f), false),
        ("Dada", 0.85f, new Color(0.92f, 0.92f, 0.95f), CharacterFeature.Hat, new Color(0.3f, 0.22f, 0.5f), true),
        ("Pinky", 1.3f, new Color(0.86f, 0.36f, 0.70f), CharacterFeature.Hair, new Color(0.98f, 0.84f, 0.36f), false),
    ];

    /// <summary>Where cast member <paramref name="index"/> stands at home, on the boards.</summary>
    public static Vector3 HomeOf(int index) => new((index - (Cast.Length - 1) * 0.5f) * Spacing, 0f, 0f);

    public static void Build()
    {
        StageSet.AddCamera(CameraPosition, CameraTarget, FieldOfView);

        StageSet.AddFloor(FloorColor, width: 8.5f, depth: 5.5f, centreZ: -1.2f);
        StageSet.AddBackdrop(width: 12f, z: 1.5f);
        var mic = StageSet.AddMicrophone(MicPosition);

        var cast = new MimicCharacter?[Cast.Length];
        for (int i = 0; i < Cast.Length; i++)
        {
            var (name, pitch, color, feature, accent, figure) = Cast[i];
            cast[i] = CreateCharacter(name, pitch, color, feature, accent, figure, HomeOf(i));
        }

        var stage = new GameObject(StageObjectName);
        var recorder = stage.AddComponent<VoiceRecorder>();
        var manager = stage.AddComponent<MimicStageManager>(m =>
        {
            m.recorder = recorder;
            m.micPoint = mic.transform;
            m.characters = cast;
        });
        stage.AddComponent<StageUI>();

        new GameObject("MimicStageProbe").AddComponent<MimicStageProbe>(p =>
        {
            p.manager = manager;
            p.recorder = recorder;
        });

        MenuKit.AddBackButton();
    }

    /// <summary>A plain character, or an animated figure driven through its animator, facing the audience.</summary>
    public static MimicCharacter CreateCharacter(string name, float pitch, Color color, CharacterFeature feature, Color accent, bool figure, Vector3 home)
    {
        GameObject body;
        if (figure)
        {
            body = new GameObject(name);
            var model = Primitives.CreateFigure("Model", color, CharacterController());
            var look = model.GetComponent<FigureRenderer>()!;
            look.feature = feature;
            look.accentColor = accent;
            look.height = FigureHeight;
            model.transform.SetParent(body.transform, false);
            body.AddComponent<CharacterAnimatorDriver>();
        }
        else
        {
            body = Primitives.CreateCharacter(name, color, feature, accent, PlainHeight);
        }
        body.transform.position = home;
        body.transform.rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        body.AddComponent<AudioSource>(s => s.playOnAwake = false);
        return body.AddComponent<MimicCharacter>(c =>
        {
            c.characterName = name;
            c.voicePitch = pitch;
        });
    }

    /// <summary>Idle, run on "IsRunning", talk on "IsTalking", cheer on "Cheer" and back to idle once it has played.</summary>
    public static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Stage Character")
            .AddParameter("IsRunning", AnimatorControllerParameterType.Bool)
            .AddParameter("IsTalking", AnimatorControllerParameterType.Bool)
            .AddParameter("Cheer", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run", FigureMotion.Run);
        var talk = c.AddState("Talk", FigureMotion.Talk);
        var cheer = c.AddState("Excited", FigureMotion.Cheer);
        cheer.loop = false;
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, "IsRunning");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, "IsRunning");
        idle.AddTransition(talk).AddCondition(AnimatorConditionMode.If, "IsTalking");
        talk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, "IsTalking");
        c.AddAnyStateTransition(cheer).AddCondition(AnimatorConditionMode.If, "Cheer");
        cheer.AddTransition(idle).hasExitTime = true;
        return c;
    }
}
