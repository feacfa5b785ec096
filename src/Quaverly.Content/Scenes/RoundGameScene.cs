using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The single-player round mode: an animated judge beside the microphone on a stage before a curtain, the camera
/// facing them, and one object with the recorder, the round manager and its screen (built in code).
/// </summary>
public static class RoundGameScene
{
    public const string Name = GameScenes.Game;
    public const string RoundObjectName = "MimicRound";
    public const string JudgeName = "Judge";

    public static readonly Vector3 CameraPosition = new(0f, 2.4f, -7.5f);
    public static readonly Vector3 CameraTarget = new(0f, 1.1f, -0.6f);
    public const float FieldOfView = 55f;

    public static readonly Vector3 MicPosition = new(0f, 0f, -1.4f);
    public static readonly Vector3 JudgeHome = new(1.4f, 0f, 0.4f);
    public const float JudgePitch = 0.8f;

    public static readonly Color FloorColor = new(0.46f, 0.36f, 0.3f);
    public static readonly Color JudgeColor = new(0.95f, 0.62f, 0.26f);
    public static readonly Color JudgeHatColor = new(0.16f, 0.14f, 0.24f);

    public static void Build()
    {
        StageSet.AddCamera(CameraPosition, CameraTarget, FieldOfView);

        StageSet.AddFloor(FloorColor, width: 7f, depth: 4.5f, centreZ: -0.6f);
        StageSet.AddBackdrop(width: 10f, z: 1.6f);
        var mic = StageSet.AddMicrophone(MicPosition);

        var judge = MimicStageScene.CreateCharacter(JudgeName, JudgePitch, JudgeColor, CharacterFeature.Hat, JudgeHatColor, figure: true, JudgeHome);

        var round = new GameObject(RoundObjectName);
        var recorder = round.AddComponent<VoiceRecorder>();
        round.AddComponent<MimicRoundManager>(m =>
        {
            m.recorder = recorder;
            m.judge = judge;
            m.micPoint = mic.transform;
        });
        round.AddComponent<RoundUI>();

        MenuKit.AddBackButton();
    }
}
