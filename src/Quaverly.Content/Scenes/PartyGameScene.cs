using System.Numerics;
using Quaverly.Ads;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The pass-and-play party game: one object with the referee, the recorder and the two screens (built in code),
/// four plain characters in a row on a stage before a curtain, the microphone in front of them and the camera facing
/// the stage from the audience.
/// </summary>
public static class PartyGameScene
{
    public const string Name = "PartyGame";
    public const string PartyObjectName = "PartyGame";

    public static readonly Vector3 CameraPosition = new(0f, 2.8f, -10.5f);
    public static readonly Vector3 CameraTarget = new(0f, 1.5f, 0f);
    public const float FieldOfView = 55f;

    public static readonly Vector3 MicPosition = new(0f, 0f, -1.6f);
    public const float CharacterHeight = 1.1f;
    private const float CharacterSpacing = 1.3f;

    /// <summary>Seat 1 to 4, left to right: body colour, feature and the feature's colour.</summary>
    public static readonly (Color Color, CharacterFeature Feature, Color Accent)[] Seats =
    [
        (new(0.90f, 0.30f, 0.32f), CharacterFeature.Hat, new(0.22f, 0.2f, 0.32f)),
        (new(0.28f, 0.52f, 0.92f), CharacterFeature.Ears, new(1f, 0.62f, 0.72f)),
        (new(0.30f, 0.78f, 0.46f), CharacterFeature.Antennae, new(1f, 0.86f, 0.3f)),
        (new(0.96f, 0.76f, 0.24f), CharacterFeature.Hair, new(0.55f, 0.3f, 0.16f)),
    ];

    private static readonly Color FloorColor = new(0.58f, 0.4f, 0.25f);

    /// <summary>Where seat <paramref name="seat"/> stands at home: left to right, centred on the stage, on the boards.</summary>
    public static Vector3 HomeOf(int seat) => new((seat - (Seats.Length - 1) * 0.5f) * CharacterSpacing, 0f, 0f);

    public static void Build()
    {
        StageSet.AddCamera(CameraPosition, CameraTarget, FieldOfView);

        StageSet.AddFloor(FloorColor, width: 8f, depth: 5f, centreZ: -0.5f);
        StageSet.AddBackdrop(width: 12f, z: 2f);
        var mic = StageSet.AddMicrophone(MicPosition);

        var cast = new MimicCharacter?[Seats.Length];
        for (int i = 0; i < cast.Length; i++)
        {
            var (color, feature, accent) = Seats[i];
            var body = Primitives.CreateCharacter("Character " + (i + 1), color, feature, accent, CharacterHeight);
            body.transform.position = HomeOf(i);
            body.transform.rotation = MathUtil.LookRotation(-Vector3.UnitZ);
            body.AddComponent<AudioSource>(s => s.playOnAwake = false);
            cast[i] = body.AddComponent<MimicCharacter>();
        }

        var party = new GameObject(PartyObjectName);
        var recorder = party.AddComponent<VoiceRecorder>();
        var playback = party.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var manager = party.AddComponent<PartyGameManager>(m =>
        {
            m.recorder = recorder;
            m.playbackSource = playback;
            m.characters = cast;
            m.micPoint = mic.transform;
        });

        // Its own object, so the sabotage filters beside the playback source never colour the wheel.
        var speaker = new GameObject("WheelSpeaker");
        speaker.transform.SetParent(party.transform);
        var spinSource = speaker.AddComponent<AudioSource>(s => s.playOnAwake = false);
        party.AddComponent<WheelUI>(w =>
        {
            w.spinSource = spinSource;
            w.spinClip = WheelSounds.BuildSpin("WheelSpin");
            w.stopClip = WheelSounds.BuildStop("WheelStop");
        });
        party.AddComponent<PartyUI>();

        new GameObject("PartyGameProbe").AddComponent<PartyGameProbe>(p => p.manager = manager);
        new GameObject("PartyAdsController").AddComponent<PartyAdsController>();

        MenuKit.AddBackButton();
    }
}
