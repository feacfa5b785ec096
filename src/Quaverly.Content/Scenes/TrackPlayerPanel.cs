using System.Numerics;
using Quaverly.Effects;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The music maker menu's track player: a card near the bottom with a slow slideshow of skies behind it, a
/// spinning record, the playing track's equaliser frames and one button per track. The "Default" track plays
/// when the scene starts; every track loops.
/// </summary>
public static class TrackPlayerPanel
{
    public const string PanelName = "TrackPlayer";
    public const string SlideshowName = "Slideshow";
    public const string RecordName = "Record";
    public const string FramesName = "TrackFrames";

    public static readonly Vector2 PanelAnchor = new(0.5f, 0.115f);
    public static readonly Vector2 PanelSize = new(960f, 340f);

    /// <summary>Each track's name (what its button passes), its button label and its equaliser colours.</summary>
    public static readonly IReadOnlyList<(string Track, string Label, Color Low, Color High)> Tracks =
    [
        (TrackMusic.Default, "CHILL", new Color(0.30f, 0.86f, 0.52f), new Color(1f, 0.80f, 0.22f)),
        (TrackMusic.Dreamy, "DREAMY", new Color(0.45f, 0.55f, 1f), new Color(0.90f, 0.55f, 1f)),
        (TrackMusic.Bouncy, "BOUNCY", new Color(1f, 0.45f, 0.25f), new Color(1f, 0.90f, 0.30f)),
    ];

    public static string TrackButtonName(string track) => track + "TrackButton";

    /// <summary>Adds the card to <paramref name="root"/>, drawn over what the scene has built so far.</summary>
    public static MucisController Build(RectTransform root, GeneratedArt art)
    {
        var panel = UIFactory.NewRect(PanelName, root, PanelAnchor, PanelSize);
        BuildSlideshow(panel, art);
        UIFactory.CreatePanel(panel, MenuKit.Centre, PanelSize, new Color(0f, 0f, 0f, 0.25f)).gameObject.name = "Shade";

        var record = UIFactory.NewRect(RecordName, panel, new Vector2(0.15f, 0.5f), new Vector2(250f, 250f));
        record.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = EffectsArt.Record(art, MenuKit.Coral);
            i.raycastTarget = false;
        });
        record.gameObject.AddComponent<rotate>();

        MenuKit.Label("NowPlaying", panel, new Vector2(0.64f, 0.88f), new Vector2(600f, 50f), "NOW PLAYING", 30, bold: true, color: new Color(1f, 1f, 1f, 0.8f));
        var frames = UIFactory.NewRect(FramesName, panel, new Vector2(0.64f, 0.6f), new Vector2(560f, 140f)).gameObject.AddComponent<Image>(i => i.raycastTarget = false);

        var music = panel.gameObject.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.loop = true;
            s.volume = 0.6f;
        });
        var player = panel.gameObject.AddComponent<MucisController>(m =>
        {
            m.imageRenderer = frames;
            m.musicSource = music;
        });

        for (int t = 0; t < Tracks.Count; t++)
        {
            var (track, label, low, high) = Tracks[t];
            var entry = new MucisController.SpriteButton { name = track, music = art.Own(TrackMusic.Build(track)) };
            for (int f = 0; f < EffectsArt.EqualiserFrameCount; f++) entry.sprite.Add(EffectsArt.EqualiserFrame(art, t, f, low, high));
            player.animSprite.Add(entry);
            MenuKit.Button(TrackButtonName(track), panel, art, new Vector2(0.42f + 0.22f * t, 0.2f), new Vector2(200f, 84f), MenuKit.Glass, label, 34,
                () => player.PlayMusic(track));
        }
        return player;
    }

    /// <summary>Three skies that take turns under a soft black cover, each zooming in a little while it shows.</summary>
    private static void BuildSlideshow(RectTransform panel, GeneratedArt art)
    {
        var show = UIFactory.NewRect(SlideshowName, panel, MenuKit.Centre, PanelSize);
        var slides = new Image?[3];
        for (int k = 0; k < slides.Length; k++)
        {
            slides[k] = UIFactory.NewRect("Sky", show, MenuKit.Centre, PanelSize).gameObject.AddComponent<Image>(i =>
            {
                i.sprite = EffectsArt.Sky(art, k);
                i.raycastTarget = false;
            });
        }
        show.gameObject.AddComponent<RelaxingImageFader>(f =>
        {
            f.images = slides;
            f.maxAlpha = 0.9f;
            f.overlayMaxAlpha = 0.85f;
        });
    }
}
