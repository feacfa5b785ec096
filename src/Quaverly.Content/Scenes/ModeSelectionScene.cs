/*
 * Builds the mode screen directly from UIFactory pieces and wires it to a ModeSelectionScript.
 * Build fetches the shared sprites, lays out the visible elements and the hidden loading panel,
 * then creates the script, and only then adds the click listeners, since they call into it. The
 * script is told which mode number was pressed, while the highlight lives here, in the listeners
 * that recolour the cards. The card texts, the icons and the mode numbers are tied together only
 * by their position in the arrays.
 */
using System.Numerics;
using Quaverly.Audio;
using Quaverly.Engine;
using Quaverly.Engine.UI;
using Quaverly.Menus;
using Quaverly.UI;

namespace Quaverly.Content;

/// <summary>
/// The music maker's mode screen on a 1080 × 1920 reference canvas: three mode cards (the picked one lit), a play
/// button that goes on to the board once a mode is picked, a back button, and the loading panel.
/// </summary>
public static class ModeSelectionScene
{
    public const string Name = GameScenes.ModeSelectionScene;

    /// <summary>
    /// Sizes are in units of this canvas, while anchors are fractions of it with y up: the title's
    /// (0.5, 0.8) is 540 units across and 1536 up.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public static readonly Vector2 CardSize = new(820f, 300f);

    /// <summary>The cards' names and texts, for modes 1 to 3.</summary>
    public static readonly (string Name, string Title, string Line)[] Modes =
    [
        ("ModeButton1", "FREE JAM", "Any band, any time"),
        ("ModeButton2", "BEAT BATTLE", "Build the loudest crew"),
        ("ModeButton3", "CHILL MIX", "Slow down and layer up"),
    ];

    private static readonly Color CardColor = new(0.24f, 0.16f, 0.5f);
    private static readonly Color PickedColor = new(0.95f, 0.62f, 0.2f);
    private static readonly Color PlayColor = new(0.2f, 0.72f, 0.42f);
    private static readonly Color BackColor = new(0.36f, 0.24f, 0.7f);

    /// <summary>
    /// Painted on the first Build and reused by later ones. The card, play and back shapes are
    /// painted at half the size they are shown at, so the 820 × 300 card gets a 410 × 150 sprite;
    /// change a size in both places. The icon list must have an entry for each of Modes, because
    /// Build reads both with the same index.
    /// </summary>
    private static readonly Lazy<Art> Painted = new(() => new Art(
        MusicMakerArt.Gradient(new Color(0.09f, 0.06f, 0.22f), new Color(0.3f, 0.1f, 0.38f), "ModeBackground"),
        MusicMakerArt.RoundedRect((int)CardSize.X / 2, (int)CardSize.Y / 2, 26f, "ModeCard"),
        MusicMakerArt.RoundedRect(260, 70, 35f, "ModePlay"),
        MusicMakerArt.RoundedRect(60, 60, 18f, "ModeBack"),
        MusicMakerArt.House(),
        [MusicMakerArt.Icon(MusicMakerArt.Characters[0]), MusicMakerArt.Icon(MusicMakerArt.Characters[3]), MusicMakerArt.Icon(MusicMakerArt.Characters[7])]));

    public static void Build()
    {
        var art = Painted.Value;
        var font = UIFactory.GetDefaultFont();
        var canvas = UIFactory.CreateCanvas("ModeSelectionCanvas", null, ReferenceResolution).transform;

        // Anchors at opposite corners with a zero size make the rect exactly as large as the
        // canvas, whatever the screen's shape.
        var background = UIFactory.NewRect("Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);
        background.anchorMin = Vector2.Zero;
        background.anchorMax = Vector2.One;
        background.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Background;
            i.raycastTarget = false;
        });
        var title = UIFactory.CreateLabel(canvas, font, "CHOOSE A MODE", 84, new Vector2(0.5f, 0.8f), new Vector2(900, 130));
        title.color = new Color(1f, 0.86f, 0.35f);

        // Kept beyond the layout loop because each card's listener has to recolour all the cards,
        // not just its own.
        var cards = new Image[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            // The centres fall at 0.68, 0.50 and 0.32. A step of 0.18 is 345.6 units of the 1920,
            // which leaves 45.6 between cards 300 high; a fourth card at 0.14 would land on the
            // play button.
            var card = UIFactory.NewRect(Modes[i].Name, canvas, new Vector2(0.5f, 0.68f - i * 0.18f), CardSize);
            cards[i] = card.gameObject.AddComponent<Image>(im =>
            {
                im.sprite = art.Card;
                im.color = CardColor;
            });
            // This callback reads the loop variable when it runs, so it relies on AddComponent
            // calling it before i moves on. The card's Image is already in the array by then.
            card.gameObject.AddComponent<Button>(b => b.targetGraphic = cards[i]);
            var icon = UIFactory.NewRect("Icon", card, new Vector2(0.17f, 0.5f), new Vector2(220, 220));
            icon.gameObject.AddComponent<Image>(im =>
            {
                im.sprite = art.Icons[i];
                im.raycastTarget = false;
            });
            var heading = UIFactory.CreateLabel(card, font, Modes[i].Title, 64, new Vector2(0.63f, 0.62f), new Vector2(520, 90));
            heading.gameObject.name = "Title";
            var line = UIFactory.CreateLabel(card, font, Modes[i].Line, 36, new Vector2(0.63f, 0.34f), new Vector2(520, 60));
            line.color = new Color(0.85f, 0.8f, 1f);
        }

        // The next line casts the button's target graphic to Image, so CreateButton must return a
        // button that has one.
        var play = UIFactory.CreateButton(canvas, font, "PLAY", 64, new Vector2(0.5f, 0.14f), new Vector2(520, 140), PlayColor, out _);
        ((Image)play.targetGraphic!).sprite = art.Play;
        // Centred 90 units from the left edge of the reference canvas, so a button 120 wide keeps
        // a margin of 30.
        var back = UIFactory.NewRect("BackButton", canvas, new Vector2(90f / 1080f, MenuKit.TopRowY), new Vector2(120, 120));
        var backImage = back.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.Back;
            i.color = BackColor;
        });
        var backButton = back.gameObject.AddComponent<Button>(b => b.targetGraphic = backImage);
        var symbol = UIFactory.NewRect("Symbol", back, new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        symbol.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = art.House;
            i.raycastTarget = false;
        });

        var loading = UIFactory.NewRect("LoadingPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero);
        loading.anchorMin = Vector2.Zero;
        loading.anchorMax = Vector2.One;
        // Unlike the background and the icons, this image stays a raycast target, so while the
        // panel is shown it takes the presses meant for the buttons beneath.
        loading.gameObject.AddComponent<Image>(i => i.color = new Color(0.06f, 0.04f, 0.14f, 0.97f));
        UIFactory.CreateLabel(loading, font, "Loading...", 72, new Vector2(0.5f, 0.5f), new Vector2(700, 120));
        loading.gameObject.SetActive(false);

        var chooserObject = new GameObject("ModeSelectionScript");
        chooserObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        // Created after the loading panel so that the callback can hand it over along with the
        // click sound.
        var chooser = chooserObject.AddComponent<ModeSelectionScript>(m =>
        {
            m.audioClips.Add(PartySfx.BuildTick("Click"));
            m.LoadingPanel = loading.gameObject;
        });

        // A second pass, because the listeners need the chooser, which did not exist when the
        // cards were laid out.
        for (int i = 0; i < Modes.Length; i++)
        {
            // A fresh variable for each pass, so each listener keeps its own number. Modes count
            // from 1 and cards from 0: the second card sends mode 2 and lights index 1, and the
            // loop puts the earlier pick back to CardColor.
            int mode = i + 1;
            cards[i].GetComponent<Button>()!.onClick.AddListener(() =>
            {
                chooser.SelectModeButton(mode);
                // The picked card is lit; the chooser itself keeps only the number.
                for (int k = 0; k < cards.Length; k++) cards[k].color = k == mode - 1 ? PickedColor : CardColor;
            });
        }
        play.onClick.AddListener(chooser.PlayButtonFunction);
        backButton.onClick.AddListener(chooser.BackButton);
    }

    private sealed record Art(Sprite Background, Sprite Card, Sprite Play, Sprite Back, Sprite House, Sprite[] Icons);
}
