/*
 * Builds the music maker's scene from code: Build creates the canvas children back to front, then
 * the sound, countdown, manager and navigation objects, and last connects buttons to them by
 * object name. Helpers such as Place and At turn reference pixels into anchor fractions, so layout
 * numbers can be read straight off the reference screen. Pictures come from one lazily painted Art
 * instance that outlives a single build. A character's Layer string joins its icon, its looping
 * sound and its stage animation, so the three must stay equal. Wiring has to follow the panels and
 * components it refers to.
 */
using System.Numerics;
using Quaverly.Ads;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;
using Quaverly.Menus;
using Quaverly.MusicMaker;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The music maker's board on a 1080 × 1920 reference canvas: speakers and sound waves at the top, six stage
/// slots in two rows (each with its control bar below it, the last with the watch-video badge), and a tray of
/// eight character icons whose tags name their layers. The top bar holds home, restart, the countdown with its
/// start and stop, and settings; the settings, pre-ad and loading panels lie over everything.
/// </summary>
public static class TambooMusicScene
{
    public const string Name = GameScenes.TambooMusicScene;
    public const string RateLink = "https://play.google.com/store/apps/details?id=com.quaverly.party";
    /// <summary>
    /// Feeds both the first text of the countdown label and the counter's starting value, so the
    /// two agree before the counter runs.
    /// </summary>
    public const float CountdownSeconds = 30f;
    /// <summary>
    /// BuildSlot indexes SlotCentres with numbers below this, so raising it without adding centres
    /// throws. The slot at SlotCount - 1 is the one that gets the video badge.
    /// </summary>
    public const int SlotCount = 6;

    /// <summary>The loops carry their own balance; this leaves room for all eight together.</summary>
    public const float LayerVolume = 0.8f;

    /// <summary>
    /// At divides by this. Changing it moves every placed centre as a fraction of the screen, while
    /// the pixel centres and sizes written below stay as they are.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    /// <summary>
    /// Slot centres are 350 apart across, so a width of 300 leaves 50 pixels between neighbours.
    /// </summary>
    public static readonly Vector2 SlotSize = new(300f, 375f);
    /// <summary>
    /// Icon rows are 190 apart, so a height of 170 leaves 20 pixels between them; columns are 270
    /// apart and leave 100.
    /// </summary>
    public static readonly Vector2 IconSize = new(170f, 170f);
    /// <summary>
    /// Tied to BarOffset and SlotSize: the slot ends 187.5 below its centre and the bar starts 231
    /// - 38 = 193 below it, a gap of 5.5. The upper row's bars end at 1150 - 231 - 38 = 881, just
    /// above the lower slots' top edge at 867.5.
    /// </summary>
    public static readonly Vector2 BarSize = new(290f, 76f);

    /// <summary>Slot centres in reference pixels, y up: three across, two rows.</summary>
    public static readonly Vector2[] SlotCentres =
    [
        new(190, 1150), new(540, 1150), new(890, 1150),
        new(190, 680), new(540, 680), new(890, 680),
    ];

    /// <summary>Icon centres in reference pixels, y up, in the order of <see cref="MusicMakerArt.Characters"/>.</summary>
    public static readonly Vector2[] IconCentres =
    [
        new(135, 300), new(405, 300), new(675, 300), new(945, 300),
        new(135, 110), new(405, 110), new(675, 110), new(945, 110),
    ];

    /// <summary>The control bar's centre below its slot's centre.</summary>
    public static readonly Vector2 BarOffset = new(0f, -231f);

    /// <summary>
    /// Buttons are 84 wide, so 96 leaves 12 between them. The outer ones reach 96 + 42 = 138 from
    /// the middle, inside the bar's half width of 145.
    /// </summary>
    public const float BarButtonSpacing = 96f;

    private static readonly Color BackgroundTop = new(0.09f, 0.06f, 0.22f);
    private static readonly Color BackgroundBottom = new(0.3f, 0.1f, 0.38f);
    private static readonly Color StageColor = new(0.05f, 0.03f, 0.12f, 0.45f);
    private static readonly Color TrayColor = new(0.07f, 0.05f, 0.16f, 0.9f);
    private static readonly Color BarColor = new(0.06f, 0.04f, 0.14f, 0.85f);
    public static readonly Color RemoveColor = new(0.92f, 0.3f, 0.35f);
    private static readonly Color SoundColor = new(0.25f, 0.6f, 0.95f);
    /// <summary>
    /// Also colours the CLOSE buttons of the settings and pre-ad panels, so a change here shows
    /// there too.
    /// </summary>
    private static readonly Color MutedColor = new(0.45f, 0.45f, 0.55f);
    private static readonly Color SoloColor = new(0.55f, 0.4f, 0.9f);
    private static readonly Color SoloOnColor = new(1f, 0.72f, 0.2f);
    private static readonly Color TopButtonColor = new(0.36f, 0.24f, 0.7f);
    private static readonly Color PanelColor = new(0.14f, 0.1f, 0.3f, 0.97f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color WaveColor = new(0.55f, 0.95f, 1f, 0.85f);

    /// <summary>
    /// Painting waits for the first Build, and later builds reuse the result. Lazy lets one thread
    /// run Paint while others wait, and it keeps an exception: if Paint throws, later reads of
    /// Value throw it again.
    /// </summary>
    private static readonly Lazy<Art> Painted = new(Art.Paint);

    /// <summary>
    /// Creates new scene objects on each call and shares just the painted art. The order inside
    /// matters twice: canvas children draw in creation order, and the On calls at the end need the
    /// buttons and their targets to exist.
    /// </summary>
    public static void Build()
    {
        var art = Painted.Value;
        var font = UIFactory.GetDefaultFont();
        var canvas = UIFactory.CreateCanvas("TambooCanvas", null, ReferenceResolution).transform;
        // One clip serves both navigation components; each gets it in an array of its own.
        var click = PartySfx.BuildTick("Click");

        // The canvas draws its children in order: background, speakers, stage, tray, hints, top bar, panels.
        var background = Stretch("Background", canvas);
        background.gameObject.AddComponent<Image>(i =>
        {
            // With raycastTarget off, the picture takes no pointer events. The other decorative
            // images are set the same way, so they don't get between the pointer and the icons or
            // buttons.
            i.sprite = art.Background;
            i.raycastTarget = false;
        });
        var (speakers, waves) = BuildSpeakers(canvas, art, font);
        Panel(canvas, "Stage", new Vector2(540, 915), new Vector2(1050, 960), art.Rounded(1050, 960, 48), StageColor);
        // Filled in SlotCentres order, upper row first and left to right, and passed to the
        // manager in that order.
        var slots = new List<GameObject>(SlotCount);
        for (int i = 0; i < SlotCount; i++) slots.Add(BuildSlot(canvas, art, i, watchVideo: i == SlotCount - 1));
        Panel(canvas, "Tray", new Vector2(540, 200), new Vector2(1080, 420), art.Rounded(1080, 420, 56), TrayColor);
        // Runs over the character list, so IconCentres needs at least as many entries as there are
        // characters.
        for (int i = 0; i < MusicMakerArt.Characters.Length; i++) BuildIcon(canvas, art, font, i);
        // Made after the icons and slots so that the hand is drawn over both while it moves
        // between them.
        var hand = BuildHand(canvas, art);
        // Over the title between the speakers, so it hides neither a slot nor a bar.
        var tutorial = Panel(canvas, "Tutorial", new Vector2(540, 1490), new Vector2(540, 180), art.Rounded(540, 180, 40), new Color(0.1f, 0.06f, 0.24f)).gameObject;
        // The label is a child of the tutorial panel, so hiding the panel hides the text with it.
        UIFactory.CreateLabel(tutorial.transform, font, "Drag a character\nonto the stage!", 46, new Vector2(0.5f, 0.5f), new Vector2(520, 160));
        var topBar = BuildTopBar(canvas, art, font, out var countdownText);
        // These three panels come last on the canvas, which puts them above the board and the top
        // bar when they are shown.
        var settings = BuildSettingsPanel(canvas, art, font);
        var preAd = BuildPreAdPanel(canvas, art, font);
        var loading = BuildLoadingPanel(canvas, font);

        // The sound table: one looping layer per character, named as the icons are tagged.
        var table = new GameObject("SoundManagerTamboo").AddComponent<SoundManagerTamboo>(t =>
        {
            // The name given to each sound is the same Layer string BuildIcon uses as the icon's
            // tag and BuildSlot uses for the frame set. A layer renamed in one place alone would
            // no longer match the others.
            foreach (var character in MusicMakerArt.Characters)
            {
                t.sounds.Add(new SoundManagerTamboo.Sound
                {
                    name = character.Layer,
                    clip = MusicMakerLoops.Build(character.Layer),
                    volume = LayerVolume,
                    loop = true,
                });
            }
        });
        // The counter sits on the label's own object, so it shares that object's active state and
        // lifetime.
        var counter = countdownText.gameObject.AddComponent<TimeCounter>(c =>
        {
            c.timeText = countdownText;
            c.elapsedTime = CountdownSeconds;
        });
        // Gets references to objects built above, so it has to be created after the panels, the
        // hand, the slots and the counter.
        var manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.settingPanel = settings;
            m.tuorial = tutorial;
            m.Hand = hand;
            m.timeCounter = counter;
            m.Destinations.AddRange(slots);
            m.speakers = speakers;
            m.waves = waves;
        });
        // The setup callback is needed because Navigation knows T just as a Behaviour and can't
        // reach the audioClips and LoadingPanel fields itself.
        var sceneLoader = Navigation<SceneLoader>("SceneLoader", loading, click, (l, clips, panel) =>
        {
            l.audioClips.AddRange(clips);
            l.LoadingPanel = panel;
        });
        var reset = Navigation<ResetFunctionScript>("ResetFunctionScript", loading, click, (r, clips, panel) =>
        {
            r.audioClips.AddRange(clips);
            r.LoadingPanel = panel;
        });
        var timer = new GameObject("InGameTimedInterstitialController").AddComponent<InGameTimedInterstitialController>(c => c.preAdPanel = preAd);

        // The names must match those given in BuildTopBar exactly, including case; a mismatch
        // throws while the scene is being built.
        On(topBar, "HomeButton", sceneLoader.HomeButtonFunction);
        On(topBar, "RestartButton", sceneLoader.RestartBtn);
        On(topBar, "TimerPlayButton", manager.TimeCounterPlay);
        On(topBar, "TimerStopButton", manager.TimeCounterStop);
        On(topBar, "SettingsButton", manager.SettingPop);
        // Text buttons are looked up as their label plus "Button", so "SOUND ON" becomes "SOUND
        // ONButton". Changing a label in BuildSettingsPanel or BuildPreAdPanel means changing the
        // lookup here as well.
        On(settings, "SOUND ONButton", table.UnmuteSoundAll);
        On(settings, "SOUND OFFButton", table.MuteSoundAll);
        // Clears the audio first and then closes the panel, so the player is back at the board
        // after one press.
        On(settings, "CLEAR STAGEButton", () =>
        {
            manager.ResetAllAudios();
            settings.SetActive(false);
        });
        On(settings, "RESETButton", reset.ResetButtonFunction);
        On(settings, "RATE USButton", () => sceneLoader.RateUsButton(RateLink));
        On(settings, "CLOSEButton", () => settings.SetActive(false));
        On(preAd, "WATCH ADButton", timer.OnILikeAdButtonPressed);
        // The settings panel has a button of this name too. Searching from the panel's own root
        // keeps the two apart.
        On(preAd, "CLOSEButton", () => preAd.SetActive(false));
    }

    /// <summary>A navigation component with its own audio source for the click, sharing the loading panel.</summary>
    private static T Navigation<T>(string name, GameObject loading, AudioClip click, Action<T, AudioClip[], GameObject> setup) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        // Added before the navigation component so the source is already on the object when that
        // component arrives. playOnAwake is off so that building the scene makes no sound.
        go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        return go.AddComponent<T>(c => setup(c, [click], loading));
    }

    /// <summary>Adds a listener to the button of that name under <paramref name="root"/>.</summary>
    private static void On(GameObject root, string buttonName, Action action)
    {
        // Inactive objects must be included: the settings panel is already hidden when its buttons
        // are wired, and a search of active objects alone would miss them.
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // The first exact match gets the listener and the search ends, so names should be
            // unique under one root.
            if (button.gameObject.name != buttonName) continue;
            button.onClick.AddListener(action);
            return;
        }
        // Fails the build at once and names the missing button, where a silent return would leave
        // a button that does nothing.
        throw new InvalidOperationException($"'{root.name}' has no button named '{buttonName}'.");
    }

    /// <summary>
    /// Returns both arrays with index 0 for the left side and 1 for the right, so a speaker and its
    /// waves share an index.
    /// </summary>
    private static (Animator[] Speakers, GameObject[] Waves) BuildSpeakers(Transform canvas, Art art, Font? font)
    {
        var controller = new AnimatorController("SpeakerBeat");
        var pump = controller.AddState("Pump");
        // One loop of the state lasts one beat: at 120 beats a minute it would be 60 / 120 = 0.5
        // seconds. Taking the tempo from MusicMakerLoops keeps the pump in step with the loops
        // when the tempo changes.
        pump.length = 60f / MusicMakerLoops.BeatsPerMinute;
        pump.loop = true;
        controller.defaultState = pump;

        var speakers = new Animator[2];
        var waves = new GameObject[2];
        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            // The two sides mirror each other about the centre line at 540: 120 and 960 for the
            // cabinets, 250 and 830 for the waves. Move both numbers of a pair together.
            var cabinet = Place(left ? "SpeakerLeft" : "SpeakerRight", canvas, new Vector2(left ? 120 : 960, 1465), new Vector2(180, 270));
            cabinet.gameObject.AddComponent<Image>(i =>
            {
                i.sprite = art.Cabinet;
                i.raycastTarget = false;
            });
            // Anchors here are fractions of the cabinet's 180 × 270. The cone's centre is 0.36 ×
            // 270 ≈ 97 above the bottom and the tweeter's 0.77 × 270 ≈ 208, so with these sizes
            // they don't overlap.
            var cone = UIFactory.NewRect("Cone", cabinet, new Vector2(0.5f, 0.36f), new Vector2(134, 134));
            cone.gameObject.AddComponent<Image>(i =>
            {
                i.sprite = art.Cone;
                i.raycastTarget = false;
            });
            var tweeter = UIFactory.NewRect("Tweeter", cabinet, new Vector2(0.5f, 0.77f), new Vector2(52, 52));
            tweeter.gameObject.AddComponent<Image>(i =>
            {
                i.sprite = art.Cone;
                i.raycastTarget = false;
            });
            var animator = cabinet.gameObject.AddComponent<Animator>(a =>
            {
                a.runtimeAnimatorController = controller;
                a.applyRootMotion = false;
                // Starts disabled, as the waves start hidden, so the speakers are still on a
                // silent board. The manager receives both arrays.
                a.enabled = false;
            });
            // Comes after the animator and both cones because it holds references to them.
            cabinet.gameObject.AddComponent<SpeakerPulse>(p =>
            {
                p.animator = animator;
                p.cones = [cone, tweeter];
            });
            speakers[side] = animator;

            var wave = Place(left ? "WavesLeft" : "WavesRight", canvas, new Vector2(left ? 250 : 830, 1475), new Vector2(90, 135));
            // One picture serves both sides; the negative x scale flips it so the right waves
            // mirror the left ones.
            if (!left) wave.localScale = new Vector3(-1f, 1f, 1f);
            wave.gameObject.AddComponent<Image>(i =>
            {
                i.sprite = art.Waves;
                i.color = WaveColor;
                i.raycastTarget = false;
            });
            wave.gameObject.SetActive(false);
            waves[side] = wave.gameObject;
        }

        var title = UIFactory.CreateLabel(canvas, font, "BEAT BUDDIES", 64, At(540, 1505), new Vector2(420, 100));
        title.color = new Color(1f, 0.86f, 0.35f);
        UIFactory.CreateLabel(canvas, font, "mix your own band", 38, At(540, 1425), new Vector2(440, 60)).color = new Color(0.8f, 0.75f, 1f);
        return (speakers, waves);
    }

    /// <summary>
    /// Builds an empty slot. The control bar is made a child of the slot, so it moves and hides
    /// with it, though it is drawn below the slot's edge.
    /// </summary>
    private static GameObject BuildSlot(Transform canvas, Art art, int index, bool watchVideo)
    {
        var rect = Place("Slot" + (index + 1), canvas, SlotCentres[index], SlotSize);
        var slot = rect.gameObject;
        // A new slot carries the empty tag from the start, in contrast to the icons, whose tags
        // name a layer.
        slot.tag = DestinationController.EmptyTag;
        slot.AddComponent<Image>(i =>
        {
            i.sprite = art.IdleFrames[0];
            i.raycastTarget = false;
        });
        slot.AddComponent<BoxCollider2D>();

        // Child 0: the control bar, hidden until an icon lands; its children 0 to 4 are remove, mute, unmute, solo, unsolo.
        var bar = UIFactory.NewRect("Bar", rect, new Vector2(0.5f, 0.5f), BarSize);
        // The bar is anchored at the slot's centre, so this offset is measured from there and not
        // from the slot's lower edge.
        bar.anchoredPosition = BarOffset;
        bar.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded((int)BarSize.X, (int)BarSize.Y, 38);
            i.color = BarColor;
        });
        // Creation order fixes the child indices listed above, so add a new button after these
        // five and don't reorder them.
        BarButton(bar, art, "RemoveButton", -BarButtonSpacing, RemoveColor, art.Cross);
        BarButton(bar, art, "MuteButton", 0f, SoundColor, art.SoundOn);
        // Shares its position with the mute button and starts hidden, so one of the pair shows at
        // a time. Solo and unsolo are paired the same way.
        BarButton(bar, art, "UnmuteButton", 0f, MutedColor, art.SoundOff).SetActive(false);
        BarButton(bar, art, "SoloButton", BarButtonSpacing, SoloColor, art.Solo);
        BarButton(bar, art, "UnsoloButton", BarButtonSpacing, SoloOnColor, art.SoloOn).SetActive(false);
        bar.gameObject.SetActive(false);

        GameObject? badge = null;
        if (watchVideo)
        {
            // Must be created after the bar, or the bar would no longer be child 0. The anchor
            // puts the centre at (258, 337.5) in a 300 × 375 slot, so the 96 pixel badge overhangs
            // the top right corner slightly.
            var badgeRect = UIFactory.NewRect("WatchVideoBadge", rect, new Vector2(0.86f, 0.9f), new Vector2(96, 96));
            badgeRect.gameObject.AddComponent<Image>(i =>
            {
                i.sprite = art.Badge;
                i.raycastTarget = false;
            });
            badge = badgeRect.gameObject;
        }

        slot.AddComponent<DestinationController>(d =>
        {
            // Each slot gets the frame sets of all characters, since any icon may land on it, and
            // the layer name is the key for picking one.
            foreach (var (character, frames) in art.Performances) d.animSprite.Add(new DestinationController.SpriteButton { name = character.Layer, sprite = frames });
            // The idle frames go in the same list under a reserved name, so a character's Layer
            // must not equal DefaultSet.
            d.animSprite.Add(new DestinationController.SpriteButton { name = DestinationController.DefaultSet, sprite = art.IdleFrames });
            d.watchVideo = watchVideo;
            d.watchVideo_Image = badge;
        });
        return slot;
    }

    /// <summary>
    /// Returns the button's object so that the caller can hide the second button of a pair.
    /// </summary>
    private static GameObject BarButton(RectTransform bar, Art art, string name, float x, Color color, Sprite symbol)
    {
        var rect = UIFactory.NewRect(name, bar, new Vector2(0.5f, 0.5f), new Vector2(84, 64));
        rect.anchoredPosition = new Vector2(x, 0f);
        var image = rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(84, 64, 22);
            i.color = color;
        });
        rect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        // The symbol takes no raycasts, so a press on it reaches the button's own image
        // underneath.
        Symbol(rect, symbol, new Vector2(56, 56));
        return rect.gameObject;
    }

    private static void BuildIcon(Transform canvas, Art art, Font? font, int index)
    {
        // The same index picks the character, its centre and its painted icon; Art.Icons is made
        // from the same list in the same order.
        var character = MusicMakerArt.Characters[index];
        var rect = Place(character.Layer + "Icon", canvas, IconCentres[index], IconSize);
        var icon = rect.gameObject;
        // The tag is what identifies the character on the icon, and it has to equal the sound's
        // name and the frame set's name.
        icon.tag = character.Layer;
        icon.AddComponent<Image>(i => i.sprite = art.Icons[index]);
        icon.AddComponent<CanvasGroup>();
        icon.AddComponent<DraggableObject>();
        icon.AddComponent<ResetMusic>();
        var label = UIFactory.CreateLabel(rect, font, character.Label, 28, new Vector2(0.5f, 0.12f), new Vector2(160, 36));
        label.color = new Color(1f, 1f, 1f, 0.95f);
    }

    /// <summary>A hand that keeps showing the drag from the first icon up to the first slot.</summary>
    private static GameObject BuildHand(Transform canvas, Art art)
    {
        // An offset from the first icon's centre, since the hand is anchored there. It shifts the
        // picture right and down from the icon's middle.
        var start = new Vector2(45, -45);
        var rect = Place("Hand", canvas, IconCentres[0], new Vector2(130, 130));
        rect.anchoredPosition = start;
        rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Hand;
            i.raycastTarget = false;
        });
        // Also relative to the first icon: (190 - 135 + 45, 1150 - 300 - 75) = (100, 775). On the
        // reference screen that is (235, 1075), inside the first slot.
        var end = SlotCentres[0] - IconCentres[0] + new Vector2(45, -75);
        // One round waits 0.4 s, glides for 1.3 s, rests for 0.6 s and jumps back to the start,
        // 2.3 s in all. The loop has no end of its own, so the link to the hand's object is what
        // ties its lifetime to the hand.
        Tweens.Sequence()
            .AppendInterval(0.4f)
            .Append(rect.DOAnchorPos(end, 1.3f).SetEase(Ease.InOutSine))
            .AppendInterval(0.6f)
            .AppendCallback(() => rect.anchoredPosition = start)
            .SetLoops(-1)
            .SetLink(rect.gameObject);
        return rect.gameObject;
    }

    /// <summary>Home and restart on the left, the countdown in the middle with its start and stop, settings on the right.</summary>
    private static GameObject BuildTopBar(Transform canvas, Art art, Font? font, out Text countdown)
    {
        // Below the strip a small banner takes at the top, so every button stays in reach while one is up.
        var bar = Place("TopBar", canvas, new Vector2(540, MenuKit.TopRowY * ReferenceResolution.Y), new Vector2(1080, 160));
        // Offsets count from the bar's centre at x = 540, so -450 puts the home button at 90, and
        // its 120 pixel square spans 30 to 150.
        TopButton(bar, art, "HomeButton", new Vector2(-450, 0), art.House);
        TopButton(bar, art, "RestartButton", new Vector2(-320, 0), art.Restart);
        var pill = UIFactory.NewRect("CountdownPill", bar, new Vector2(0.5f, 0.5f), new Vector2(250, 104));
        pill.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(250, 104, 52);
            i.color = new Color(0.05f, 0.03f, 0.12f, 0.8f);
            i.raycastTarget = false;
        });
        // Uses the counter's own Format, so the text keeps its form when the counter takes over.
        countdown = UIFactory.CreateLabel(pill, font, TimeCounter.Format(CountdownSeconds), 64, new Vector2(0.5f, 0.5f), new Vector2(240, 100));
        countdown.gameObject.name = "Countdown";
        TopButton(bar, art, "TimerPlayButton", new Vector2(190, 0), art.Play, small: true);
        TopButton(bar, art, "TimerStopButton", new Vector2(285, 0), art.Stop, small: true);
        TopButton(bar, art, "SettingsButton", new Vector2(450, 0), art.Gear);
        return bar.gameObject;
    }

    private static void TopButton(RectTransform bar, Art art, string name, Vector2 offset, Sprite symbol, bool small = false)
    {
        // Corner radius and symbol scale with the size: 120 gives a radius of 36 and a symbol of
        // 84, while 80 gives 24 and 56.
        int size = small ? 80 : 120;
        var rect = UIFactory.NewRect(name, bar, new Vector2(0.5f, 0.5f), new Vector2(size, size));
        rect.anchoredPosition = offset;
        var image = rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(size, size, size * 0.3f);
            i.color = TopButtonColor;
        });
        rect.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        Symbol(rect, symbol, new Vector2(size * 0.7f, size * 0.7f));
    }

    private static GameObject BuildSettingsPanel(Transform canvas, Art art, Font? font)
    {
        var panel = Stretch("SettingsPanel", canvas);
        panel.gameObject.AddComponent<Image>(i => i.color = DimColor);
        var box = UIFactory.NewRect("Box", panel, new Vector2(0.5f, 0.5f), new Vector2(760, 1020));
        box.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(760, 1020, 56);
            i.color = PanelColor;
        });
        UIFactory.CreateLabel(box, font, "SETTINGS", 72, new Vector2(0.5f, 0.9f), new Vector2(700, 100));
        // Each entry is the visible text and also the stem of the name Build looks up. The order
        // is top to bottom, and the last entry gets the muted colour, so keep CLOSE at the end.
        string[] names = ["SOUND ON", "SOUND OFF", "CLEAR STAGE", "RESET", "RATE US", "CLOSE"];
        for (int i = 0; i < names.Length; i++)
        {
            // Steps of 0.125 in a box 1020 high are 127.5 pixels, leaving 23.5 between buttons 104
            // high. The sixth lands at 0.76 - 0.625 = 0.135; a seventh would be centred at 0.01
            // and hang out of the box.
            var anchor = new Vector2(0.5f, 0.76f - i * 0.125f);
            TextButton(box, art, font, names[i], anchor, new Vector2(560, 104), i == names.Length - 1 ? MutedColor : TopButtonColor);
        }
        // Hidden last, after its contents exist. Its buttons are still found because On searches
        // inactive objects too.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildPreAdPanel(Transform canvas, Art art, Font? font)
    {
        var panel = Stretch("PreAdPanel", canvas);
        panel.gameObject.AddComponent<Image>(i => i.color = DimColor);
        var box = UIFactory.NewRect("Box", panel, new Vector2(0.5f, 0.5f), new Vector2(800, 620));
        box.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Rounded(800, 620, 56);
            i.color = PanelColor;
        });
        var badge = UIFactory.NewRect("Badge", box, new Vector2(0.5f, 0.8f), new Vector2(130, 130));
        badge.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Badge;
            i.raycastTarget = false;
        });
        UIFactory.CreateLabel(box, font, "Enjoying the band?\nWatch a short ad to keep it free.", 44, new Vector2(0.5f, 0.52f), new Vector2(760, 150));
        TextButton(box, art, font, "WATCH AD", new Vector2(0.5f, 0.28f), new Vector2(520, 104), new Color(0.2f, 0.7f, 0.4f));
        TextButton(box, art, font, "CLOSE", new Vector2(0.5f, 0.1f), new Vector2(360, 84), MutedColor);
        return panel.gameObject;
    }

    /// <summary>
    /// Holds no buttons of its own; both navigation components get this same panel.
    /// </summary>
    private static GameObject BuildLoadingPanel(Transform canvas, Font? font)
    {
        var panel = Stretch("LoadingPanel", canvas);
        panel.gameObject.AddComponent<Image>(i => i.color = new Color(0.06f, 0.04f, 0.14f, 0.97f));
        UIFactory.CreateLabel(panel, font, "Loading...", 72, new Vector2(0.5f, 0.5f), new Vector2(700, 120));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static void TextButton(RectTransform parent, Art art, Font? font, string label, Vector2 anchor, Vector2 size, Color color)
    {
        // The cast on the next line needs the button's target graphic to be an Image. The corner
        // radius is 40% of the height, so a height of 104 gives 41.6.
        var button = UIFactory.CreateButton(parent, font, label, 46, anchor, size, color, out _);
        ((Image)button.targetGraphic!).sprite = art.Rounded((int)size.X, (int)size.Y, size.Y * 0.4f);
    }

    /// <summary>
    /// For backing shapes such as the stage and the tray; it ignores the pointer, so don't use it
    /// for something that must be pressed.
    /// </summary>
    private static Image Panel(Transform canvas, string name, Vector2 centre, Vector2 size, Sprite sprite, Color color)
    {
        var rect = Place(name, canvas, centre, size);
        return rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = color;
            i.raycastTarget = false;
        });
    }

    private static void Symbol(RectTransform parent, Sprite symbol, Vector2 size)
    {
        var rect = UIFactory.NewRect("Symbol", parent, new Vector2(0.5f, 0.5f), size);
        rect.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = symbol;
            i.raycastTarget = false;
        });
    }

    /// <summary>A rectangle centred on a point of the reference screen (pixels, y up).</summary>
    private static RectTransform Place(string name, Transform canvas, Vector2 centre, Vector2 size)
        => UIFactory.NewRect(name, canvas, At(centre.X, centre.Y), size);

    /// <summary>
    /// NewRect makes a rectangle around one point, so the anchors are then spread to the parent's
    /// corners. sizeDelta counts from that spread, and zero makes the rectangle fill the parent at
    /// any screen size.
    /// </summary>
    private static RectTransform Stretch(string name, Transform canvas)
    {
        var rect = UIFactory.NewRect(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Turns reference pixels into anchor fractions: (540, 915) becomes (0.5, about 0.477). Points
    /// keep their relative place when the canvas has another shape.
    /// </summary>
    private static Vector2 At(float x, float y) => new(x / ReferenceResolution.X, y / ReferenceResolution.Y);

    /// <summary>Every picture of the board, painted once and shared by every build of the scene.</summary>
    private sealed class Art
    {
        /// <summary>
        /// Keyed by width, height and radius in reference pixels, so equal requests from different
        /// buttons share one sprite. The radius is compared exactly as a float.
        /// </summary>
        private readonly Dictionary<(int, int, float), Sprite> _rounded = new();

        public required Sprite Background { get; init; }
        public required Sprite[] Icons { get; init; }
        /// <summary>
        /// Pairs each character with its frames in the order of MusicMakerArt.Characters; BuildSlot
        /// reads the layer name from the pair.
        /// </summary>
        public required (MusicMakerArt.Character Character, List<Sprite?> Frames)[] Performances { get; init; }
        public required List<Sprite?> IdleFrames { get; init; }
        public required Sprite Cross { get; init; }
        public required Sprite SoundOn { get; init; }
        public required Sprite SoundOff { get; init; }
        public required Sprite Solo { get; init; }
        public required Sprite SoloOn { get; init; }
        public required Sprite House { get; init; }
        public required Sprite Restart { get; init; }
        public required Sprite Gear { get; init; }
        public required Sprite Play { get; init; }
        public required Sprite Stop { get; init; }
        public required Sprite Hand { get; init; }
        public required Sprite Cabinet { get; init; }
        public required Sprite Cone { get; init; }
        public required Sprite Waves { get; init; }
        public required Sprite Badge { get; init; }

        /// <summary>
        /// Runs inside the Lazy above. The required members make the compiler reject a picture that
        /// is declared but not painted here.
        /// </summary>
        public static Art Paint() => new()
        {
            Background = MusicMakerArt.Gradient(BackgroundTop, BackgroundBottom, "TambooBackground"),
            Icons = MusicMakerArt.Characters.Select(MusicMakerArt.Icon).ToArray(),
            Performances = MusicMakerArt.Characters.Select(c => (c, MusicMakerArt.Performance(c))).ToArray(),
            IdleFrames = MusicMakerArt.Idle(),
            Cross = MusicMakerArt.Cross(),
            SoundOn = MusicMakerArt.Loudspeaker(muted: false),
            SoundOff = MusicMakerArt.Loudspeaker(muted: true),
            Solo = MusicMakerArt.Headphones(star: false),
            SoloOn = MusicMakerArt.Headphones(star: true),
            House = MusicMakerArt.House(),
            Restart = MusicMakerArt.Restart(),
            Gear = MusicMakerArt.Gear(),
            Play = MusicMakerArt.PlayTriangle(),
            Stop = MusicMakerArt.StopSquare(),
            Hand = MusicMakerArt.Hand(),
            Cabinet = MusicMakerArt.SpeakerCabinet(),
            Cone = MusicMakerArt.SpeakerCone(),
            Waves = MusicMakerArt.Waves(),
            Badge = MusicMakerArt.VideoBadge(),
        };

        /// <summary>A white rounded rectangle of this size, painted at half the reference size and shared.</summary>
        public Sprite Rounded(int width, int height, float radius)
        {
            // The instance is static and shared between builds, so the lock keeps the lookup and
            // the insert together and stops two callers from painting the same shape twice.
            lock (_rounded)
            {
                var key = (width, height, radius);
                if (!_rounded.TryGetValue(key, out var sprite))
                {
                    // A request for 1050 × 960 with radius 48 is painted as 525 × 480 with radius
                    // 24. Integer division drops the odd half pixel, and the floor of 4 keeps tiny
                    // or zero sizes paintable.
                    sprite = MusicMakerArt.RoundedRect(Math.Max(4, width / 2), Math.Max(4, height / 2), radius / 2f, $"Rounded{width}x{height}");
                    _rounded[key] = sprite;
                }
                return sprite;
            }
        }
    }
}
