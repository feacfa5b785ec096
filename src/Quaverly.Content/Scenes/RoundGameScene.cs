using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The single-player round mode: an animated judge beside a microphone point on a stage floor, the camera facing
/// them, and one object with the recorder, the round manager and its screen (built in code).
/// </summary>
public static class RoundGameScene
{
    public const string Name = "Game";
    public const string RoundObjectName = "MimicRound";
    public const string JudgeName = "Judge";

    public static readonly Vector3 CameraPosition = new(0f, 2.4f, -7.5f);
    public static readonly Vector3 CameraTarget = new(0f, 1.1f, -0.6f);
    public const float FieldOfView = 55f;

    public static readonly Vector3 MicPosition = new(0f, 0f, -1.4f);
    public static readonly Vector3 JudgeHome = new(1.4f, 0f, 0.4f);
    public const float JudgePitch = 0.8f;

    public static readonly Color FloorColor = new(0.22f, 0.28f, 0.34f);
    public static readonly Color MicMarkColor = new(0.75f, 0.75f, 0.80f);
    public static readonly Color JudgeColor = new(0.95f, 0.62f, 0.26f);

    public static void Build()
    {
        StageSet.AddCamera(CameraPosition, CameraTarget, FieldOfView);

        StageSet.AddFloor(FloorColor, width: 6f, depth: 4.5f, centreZ: -0.6f);
        var mic = StageSet.AddMicMark(MicMarkColor, MicPosition);

        var judge = MimicStageScene.CreateCharacter(JudgeName, JudgePitch, JudgeColor, figure: true, JudgeHome);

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
