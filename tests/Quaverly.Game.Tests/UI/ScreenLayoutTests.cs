/*
 * Opens the shipped scenes in a phone-shaped window and fails on any overlap between controls,
 * labels and banner areas that is not listed as intended. A rig starts the game and ScreenAudit
 * turns a drawn frame into faults; Collect drops the listed ones and gathers the rest as text, so
 * one failure reports them all. Scenes are checked either over their first frames or, through
 * StatusWatch, on the frames of a played round, stage show or party game. A scene must be open
 * before its screen is looked up, because the lookups search the live objects.
 */
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Audio;
using Quaverly.Game.Tests.Audio;
using Quaverly.Game.Tests.Menus;
using Quaverly.Gameplay;
using Quaverly.UI;

namespace Quaverly.Game.Tests.UI;

/// <summary>
/// Every shipped screen readable and reachable in a phone-shaped window with the small banner up: no control over
/// another, none over a label not its own, nothing under the banner, except where a screen's fixed layout puts
/// things so on purpose (listed below, each with its reason).
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Both windows are 9:16, the second twice the first in each direction; the played-through
    /// tests use only the smaller.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 } };

    private const int FirstFrames = 3;

    /// <summary>An overlap a screen's fixed layout makes: the scene, the two things (null for the banner) and why it stays.</summary>
    private sealed record Prescribed(string Scene, Func<GameObject?> First, Func<GameObject?>? Second, string Reason);

    /// <summary>
    /// The objects are given as functions because this list outlives the scenes: each lookup must
    /// find the object of the scene open now. They may run only while their own scene is open,
    /// since elsewhere the screen itself is null.
    /// </summary>
    private static readonly Prescribed[] Layouts =
    [
        new(RoundGameScene.Name, () => Round.StatusLabel?.gameObject, null,
            "the round screen's status line stands where its layout fixes it; only the top of its box reaches the banner, its one line of text sits below"),
        new(MimicStageScene.Name, () => Stage.StatusLabel?.gameObject, null,
            "the stage screen's status line stands where its layout fixes it; only the top of its box reaches the banner, its one line of text sits below"),
        new(PartyGameScene.Name, () => Party._statusLabel?.gameObject, null,
            "the party screen's status line stands where its layout fixes it; only the top of its box reaches the banner strip, its one line of text sits below"),
        new(PartyGameScene.Name, () => Party._roundLabel?.gameObject, null,
            "the party screen's round counter stands at the top where its layout fixes it, inside the banner's strip"),
        new(PartyGameScene.Name, () => Party._tapButton?.gameObject, () => Party._scoreRows?[3]?.gameObject,
            "with four players the party screen's fourth score row and its TAP TO START panel both stand where its layout fixes them, one over the other"),
    ];

    private static RoundUI Round => GameObject.FindObjectOfType<RoundUI>()!;
    private static StageUI Stage => GameObject.FindObjectOfType<StageUI>()!;
    private static PartyUI Party => GameObject.FindObjectOfType<PartyUI>()!;

    /// <summary>The scenes a player can reach: the build list without its test fixtures.</summary>
    private static IEnumerable<string> ShippedScenes => GameBuildList.Create().Names.Where(n => !GameBuildList.Fixtures.Contains(n));

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryShippedSceneKeepsItsControlsApartOffItsLabelsAndClearOfTheBanner(int width, int height)
    {
        // One rig serves all scenes, so each is opened in a game that has already been through the
        // ones before it.
        using var rig = new ShippedScreensRig(width, height);
        var faults = new List<string>();
        foreach (string scene in ShippedScenes)
        {
            rig.Open(scene);
            for (int frame = 0; frame < FirstFrames; frame++)
            {
                // Audited before stepping, so the frame that Open left on screen counts as the
                // first of the three.
                Collect(rig, scene, faults);
                rig.Host.Step();
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AFirstLaunchsConsentPanelKeepsItsButtonsApartOffItsTextsAndOutOfTheBannerStrip(int width, int height)
    {
        // The plain navigation rig is used because the shipped-screens rig gives consent while
        // starting, which would leave no panel to check.
        using var rig = new NavigationRig(GameBuildList.Create());
        rig.Host.SetScreenSize(width, height);
        rig.Load(StartupScene.Name);
        var faults = new List<string>();
        for (int frame = 0; frame < FirstFrames; frame++)
        {
            rig.Host.Step();
            // Without this the audit could pass on a screen where the panel never came up.
            Assert.NotNull(GameObject.Find(StartupScene.PanelName));
            // No banner is awaited here, so only the strip one would take is checked, and no
            // listed exceptions apply.
            faults.AddRange(ScreenAudit.Take(rig.Host.Engine).Faults([ShippedScreensRig.StripOf(rig.Host.Platform.Overlay)]).Select(f => f.Line));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void TheRoundsStatusLineStaysUncoveredThroughEveryPhaseOfARound()
    {
        using var rig = new ShippedScreensRig(540, 960);
        rig.Open(RoundGameScene.Name);
        var manager = GameObject.FindObjectOfType<MimicRoundManager>()!;
        var watch = new StatusWatch(rig, RoundGameScene.Name, () => Round.StatusLabel!);
        // Records the opening prompt as the first line seen, before the tap changes it.
        watch.Frame();
        rig.Host.Microphone.QueueTake(RecorderRig.Tone(3), RecorderRig.Rate);
        watch.Tap("PLAY ROUNDButton");
        // Works only after the tap, since the manager is also idle before the round and the wait
        // would end at once.
        watch.StepUntil(() => manager.Phase == MimicRoundManager.RoundPhase.Idle);

        watch.AssertClean();
        Assert.Equal("PLAY dabaiye - awaaz sun kar copy karni hai", watch.Seen[0]);
        Assert.Equal("Agla round?", watch.Seen[^1]);
        // The opening and closing lines alone make two, so at least two more must have appeared in
        // between.
        Assert.True(watch.Seen.Count >= 4, string.Join(" | ", watch.Seen));
    }

    [Fact]
    public void TheStagesStatusLineStaysUncoveredFromTheFirstLineToTheClosingOne()
    {
        using var rig = new ShippedScreensRig(540, 960);
        rig.Open(MimicStageScene.Name);
        var manager = GameObject.FindObjectOfType<MimicStageManager>()!;
        var watch = new StatusWatch(rig, MimicStageScene.Name, () => Stage.StatusLabel!);
        watch.Frame();
        rig.Host.Microphone.QueueTake(RecorderRig.Tone(3), RecorderRig.Rate);
        watch.Tap("RECORDButton");
        // Leaves a second of recording between the two taps on the same button.
        watch.StepSeconds(1f);
        watch.Tap("RECORDButton");
        watch.StepUntil(() => manager.State == MimicStageManager.StageState.Idle);

        watch.AssertClean();
        Assert.Equal(["Record dabaiye aur kuch boliye", "Recording... boliye!", "Sab sun rahe hain..."], watch.Seen.Take(3));
        Assert.Contains(MimicStageScene.Cast[^1].Name + " ki baari", watch.Seen);
        Assert.Equal("Ho gaya! Dobara record karein ya Replay dabayein", watch.Seen[^1]);
    }

    /// <summary>
    /// Four players bring up the fourth score row, which two do not need and which has a listed
    /// overlap.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void APartyGamePlayedToItsEndKeepsEveryScreenOfItClear(int players)
    {
        using var rig = new ShippedScreensRig(540, 960);
        rig.Open(PartyGameScene.Name);
        var manager = GameObject.FindObjectOfType<PartyGameManager>()!;
        var wheel = GameObject.FindObjectOfType<WheelUI>()!;
        // Without a status label the watch checks only the screen's general faults and Seen stays
        // empty.
        var watch = new StatusWatch(rig, PartyGameScene.Name, null);
        watch.Frame();
        watch.Tap($"{players} PLAYERSButton");
        var phases = new HashSet<PartyGameManager.Phase>();
        for (int turns = 0; ; turns++)
        {
            watch.StepUntil(() => Shown("TapPanel") || Shown("OverPanel"), _ => phases.Add(manager.CurrentPhase));
            if (Shown("OverPanel")) break;
            // Stops a game that never ends: two players may take 12 turns, four may take 24.
            Assert.True(turns < 6 * players, "turns keep repeating");
            var melody = PartySfx.BuildReferenceSet()[1];
            // The take is a reference melody at its own sample rate, so it is sung back at its
            // true pitch and speed.
            rig.Host.Microphone.QueueTake(MimicScorer.ExtractMono(melody)!, melody.frequency);
            watch.Tap("TAP TO STARTButton");
            // Waits for the intro to be left; otherwise the same tap panel could satisfy the next
            // pass and be counted as a new turn.
            watch.StepUntil(() => manager.CurrentPhase != PartyGameManager.Phase.TurnIntro, _ => phases.Add(manager.CurrentPhase));
        }

        watch.AssertClean();
        Assert.Contains(PartyGameManager.Phase.Wheel, phases);
        Assert.StartsWith("ROUND ", Party._roundLabel!.text);
        Assert.False(wheel.IsSpinning);

        static bool Shown(string name) => GameObject.Find(name) is not null;
    }

    /// <summary>
    /// Steps the scene and audits every frame: the status line must be drawn and no control may cover it, and the
    /// rest of the screen must stay as clean as at its start. Notes the lines the status showed, in order.
    /// </summary>
    private sealed class StatusWatch(ShippedScreensRig rig, string scene, Func<Text>? status)
    {
        private readonly List<string> _faults = new();

        /// <summary>
        /// Only a change adds a line, so A, A, B, A is kept as A, B, A.
        /// </summary>
        public List<string> Seen { get; } = new();

        /// <summary>
        /// Audits the frame as it stands without stepping; the one audit serves both the status
        /// checks and the general ones.
        /// </summary>
        public void Frame()
        {
            var audit = rig.Audit();
            if (status?.Invoke() is { } label)
            {
                if (Seen.Count == 0 || Seen[^1] != label.text) Seen.Add(label.text);
                // The audit leaves out blank and see-through labels, so an empty status line
                // counts as a fault too.
                if (!audit.Shows(label)) _faults.Add($"'{label.text}' is not drawn");
                // The listed exceptions do not apply here: any control over the status line is a
                // fault, even a disabled one.
                foreach (string cover in audit.Covering(label)) _faults.Add($"{cover} covers '{label.text}'");
            }
            Collect(rig, scene, _faults, audit);
        }

        /// <summary>
        /// Audits the screen both while the button is held and after it is let go.
        /// </summary>
        public void Tap(string objectName)
        {
            var centre = ScriptedPointer.CentreOf(objectName);
            rig.Host.Pointer.Press(centre);
            Frame();
            rig.Host.Pointer.Release();
            Frame();
        }

        public void StepSeconds(float seconds)
        {
            for (float t = 0; t < seconds; t += rig.Host.FrameSeconds)
            {
                rig.Host.Step();
                Frame();
            }
        }

        /// <summary>Steps until <paramref name="done"/>, closing any full-screen ad that comes up as a player would.</summary>
        public void StepUntil(Func<bool> done, Action<float>? eachFrame = null, float limitSeconds = 60f)
        {
            float t = 0;
            // The goal is tested first, so an ad is closed only while there is still something to
            // wait for.
            bool DoneOrCloseAd()
            {
                if (done()) return true;
                rig.Host.Platform.Overlay.PressClose();
                return false;
            }
            // The frame is audited before the callback runs, and the time passed on starts at 0
            // for the first step.
            void AfterStep()
            {
                Frame();
                eachFrame?.Invoke(t);
                t += rig.Host.FrameSeconds;
            }
            try
            {
                rig.Host.StepUntil("the show's end", DoneOrCloseAd, limitSeconds, AfterStep);
            }
            catch (TimeoutException timeout)
            {
                // Adds the status lines seen so far, which tell how far the show got before it
                // stalled.
                throw new TimeoutException(timeout.Message + "; it showed: " + string.Join(" | ", Seen), timeout);
            }
        }

        public void AssertClean() => Assert.True(_faults.Count == 0, string.Join("\n", _faults.Distinct()));
    }

    /// <summary>
    /// Takes a fresh audit unless the caller already has one for this frame, and keeps each scene
    /// and fault pair once.
    /// </summary>
    private static void Collect(ShippedScreensRig rig, string scene, List<string> faults, ScreenAudit? audit = null)
    {
        foreach (var fault in (audit ?? rig.Audit()).Faults(rig.BannerAreas))
        {
            string line = scene + ": " + fault.Line;
            if (!IsPrescribed(scene, fault) && !faults.Contains(line)) faults.Add(line);
        }
    }

    /// <summary>
    /// Which control comes first in a fault depends on drawing order, so a pair is tried both ways
    /// round. A banner fault has no second object and is tried once. The scene is compared before
    /// the lookups, which would fail in another scene.
    /// </summary>
    private static bool IsPrescribed(string scene, ScreenAudit.Fault fault)
        => Layouts.Any(p => p.Scene == scene && Matches(p, fault.First, fault.Second) || p.Scene == scene && fault.Second is not null && Matches(p, fault.Second, fault.First));

    /// <summary>
    /// For a banner entry both second values are null and compare as equal; objects match by
    /// identity, not by name.
    /// </summary>
    private static bool Matches(Prescribed p, GameObject first, GameObject? second)
        => ReferenceEquals(p.First(), first) && ReferenceEquals(p.Second?.Invoke(), second);
}
