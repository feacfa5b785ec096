using Quaverly.Engine;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.MusicMaker;

/// <summary>
/// A slot of the board. Free it loops its "Default" frames; with an icon on it, it loops the icon's frames and
/// shows its control bar (child 0), whose buttons 0 to 4 remove the icon, mute, unmute, solo and unsolo its layer.
/// </summary>
public sealed class DestinationController : Behaviour
{
    public const string EmptyTag = "Empty";
    public const string OccupiedTag = "Occupied";
    public const string DefaultSet = "Default";

    /// <summary>A named list of frames: an icon tag, or "Default" for the free slot.</summary>
    public sealed class SpriteButton
    {
        public string name = "";
        public List<Sprite?> sprite = new();
    }

    public List<SpriteButton?> animSprite = new();
    public Image? imageRenderer;

    /// <summary>Divides the frame time.</summary>
    public float animationSpeed = 0.3f;

    /// <summary>Base frame time; replaced by a random 0.29 to 0.5 s when the slot starts, so each slot keeps a pace of its own.</summary>
    public float delayAnimationSpeed = 0.3f;

    public GameObject? BtnSong;
    public GameObject? barmain;
    public GameObject? crossBtn;
    public GameObject? MuteBtn;
    public GameObject? UnMuteBtn;
    public GameObject? ListenOnly;
    public GameObject? ListenAll;
    public GameObject? watchVideo_Image;
    public DestinationController[] destinations = [];

    /// <summary>The next drop asks for an interstitial; that drop clears it.</summary>
    public bool watchVideo;

    private Sequence? spriteImageAnimation;
    private Sprite? defaultSprite;

    protected override void Start()
    {
        imageRenderer = GetComponent<Image>();
        defaultSprite = imageRenderer?.sprite;
        delayAnimationSpeed = GameRandom.Range(0.29f, 0.5f);

        if (transform.childCount > 0)
        {
            barmain = transform.GetChild(0).gameObject;
            var bar = barmain.transform;
            crossBtn = Hook(bar, 0, ResetSong);
            MuteBtn = Hook(bar, 1, MuteSong);
            UnMuteBtn = Hook(bar, 2, UnMuteSong);
            ListenOnly = Hook(bar, 3, ListenOnlySong);
            ListenAll = Hook(bar, 4, ListenAllSong);
        }

        destinations = GameObject.FindObjectsOfType<DestinationController>();
        AnimateSprite(DefaultSet);
    }

    private static GameObject? Hook(Transform bar, int index, Action handler)
    {
        if (index >= bar.childCount) return null;
        var child = bar.GetChild(index).gameObject;
        child.GetComponent<Button>()?.onClick.AddListener(handler);
        return child;
    }

    /// <summary>Loops the frames of the named set, each held <c>delayAnimationSpeed / animationSpeed</c> seconds; without usable frames the default sprite stands.</summary>
    public void AnimateSprite(string name)
    {
        imageRenderer ??= GetComponent<Image>();
        if (spriteImageAnimation is not null)
        {
            spriteImageAnimation.Kill();
            spriteImageAnimation = null;
        }

        SpriteButton? set = null;
        foreach (var entry in animSprite)
        {
            if (entry is not null && string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                set = entry;
                break;
            }
        }
        if (set?.sprite is not { Count: > 0 } frames)
        {
            ShowSprite(defaultSprite);
            return;
        }

        var sequence = Tweens.Sequence();
        float hold = delayAnimationSpeed / animationSpeed;
        int added = 0;
        foreach (var frame in frames)
        {
            var shown = frame.IsAlive() ? frame : defaultSprite;
            if (!shown.IsAlive()) continue;
            sequence.AppendCallback(() => ShowSprite(shown));
            sequence.AppendInterval(hold);
            added++;
        }
        if (added == 0)
        {
            sequence.Kill();
            ShowSprite(defaultSprite);
            return;
        }
        // Linked to the slot, so the endless loop ends with the scene.
        spriteImageAnimation = sequence.SetLoops(-1).SetLink(gameObject).Play();
    }

    /// <summary>Remove: the icon goes home and frees this slot, its layer stops.</summary>
    public void ResetSong()
    {
        if (!BtnSong.IsAlive()) return;
        BtnSong.GetComponent<ResetMusic>()?.RestetMusicToDefault();
        BtnSong = null;
    }

    public void MuteSong()
    {
        if (!BtnSong.IsAlive()) return;
        PauseLayer(BtnSong);
        SetShown(MuteBtn, false);
        SetShown(UnMuteBtn, true);
    }

    /// <summary>Unmute: the layer starts again from its beginning.</summary>
    public void UnMuteSong()
    {
        if (!BtnSong.IsAlive()) return;
        BtnSong.GetComponent<ResetMusic>()?.UnMuteMusicToDefault();
        spriteImageAnimation?.Play();
        SetShown(MuteBtn, true);
        SetShown(UnMuteBtn, false);
    }

    /// <summary>Muted for a solo pressed on another slot; this slot's mute and unmute buttons stay as they are.</summary>
    public void MuteThis()
    {
        if (!BtnSong.IsAlive()) return;
        PauseLayer(BtnSong);
        SetShown(ListenAll, false);
        SetShown(ListenOnly, true);
        Log.Info("listen Only Mute Song................");
    }

    /// <summary>Unmuted for an unsolo (or this slot's own solo); the solo and unsolo buttons stay as they are.</summary>
    public void UnMuteThis() => UnMuteSong();

    /// <summary>Solo: every other slot's layer is muted and this one's restarts.</summary>
    public void ListenOnlySong()
    {
        if (!BtnSong.IsAlive()) return;
        foreach (var other in destinations)
            if (other.IsAlive() && !ReferenceEquals(other, this)) other.MuteThis();
        UnMuteThis();
        SetShown(MuteBtn, true);
        SetShown(UnMuteBtn, false);
        SetShown(ListenAll, true);
        SetShown(ListenOnly, false);
    }

    /// <summary>Unsolo: every other occupied slot's layer restarts from its beginning, also those muted by hand.</summary>
    public void ListenAllSong()
    {
        if (!BtnSong.IsAlive()) return;
        foreach (var other in destinations)
            if (other.IsAlive() && !ReferenceEquals(other, this)) other.UnMuteThis();
        SetShown(ListenAll, false);
        SetShown(ListenOnly, true);
    }

    /// <summary>Makes the slot free again and lets the manager recount.</summary>
    public void ResetPosition()
    {
        AnimateSprite(DefaultSet);
        gameObject.tag = EmptyTag;
        SetShown(barmain, false);
        GameManager.Instance!.DestinationTagChecker();
    }

    // The layer's sound and the slot's frame loop stop together.
    private void PauseLayer(GameObject song)
    {
        song.GetComponent<ResetMusic>()?.MuteMusicToDefault();
        spriteImageAnimation?.Pause();
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (imageRenderer.IsAlive()) imageRenderer.sprite = sprite;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
