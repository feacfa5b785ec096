using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.Effects;

/// <summary>
/// The track player: each named track is a music clip with its frames. Picking a track plays its clip from the
/// start and loops its frames on <see cref="imageRenderer"/>; the track named "Default" plays when the scene starts.
/// </summary>
public sealed class MucisController : Behaviour
{
    private const string DefaultTrack = "Default";
    private const float ShortestBaseFrameTime = 0.29f;
    private const float LongestBaseFrameTime = 0.5f;

    /// <summary>One track: its name, its frames in order and its music.</summary>
    public sealed class SpriteButton
    {
        public string name = "";
        public List<Sprite?> sprite = new();
        public AudioClip? music;
    }

    public List<SpriteButton> animSprite = new();
    public Image? imageRenderer;

    /// <summary>Divides the base frame time.</summary>
    public float animationSpeed = 0.3f;

    /// <summary>The base frame time; drawn anew when the player starts.</summary>
    public float delayAnimationSpeed = 0.5f;

    /// <summary>Plays the track's clip; its loop setting comes from the scene.</summary>
    public AudioSource? musicSource;

    private Sequence? spriteImageAnimation;

    protected override void Start()
    {
        delayAnimationSpeed = GameRandom.Range(ShortestBaseFrameTime, LongestBaseFrameTime);
        AnimateSprite(DefaultTrack);
    }

    protected override void OnDestroy() => StopFrames();

    /// <summary>A track button: switches to the named track and asks for an interstitial.</summary>
    public void PlayMusic(string Name)
    {
        AnimateSprite(Name);
        if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
    }

    /// <summary>
    /// Switches to every track of this name in list order, so the last of them is what plays; a name no track has
    /// changes nothing.
    /// </summary>
    public void AnimateSprite(string name)
    {
        foreach (var track in animSprite)
        {
            if (track is null || track.name != name) continue;
            StopFrames();

            if (musicSource.IsAlive())
            {
                musicSource.clip = track.music;
                musicSource.Play();
            }

            // Without frames the image stays as it was; an empty loop would only spin.
            if (track.sprite is null || track.sprite.Count == 0) continue;
            float hold = delayAnimationSpeed / animationSpeed;
            var sequence = Tweens.Sequence().SetLink(gameObject);
            foreach (var frame in track.sprite)
            {
                sequence.AppendCallback(() => ShowFrame(frame));
                sequence.AppendInterval(hold);
            }
            spriteImageAnimation = sequence.SetLoops(-1).Play();
        }
    }

    private void ShowFrame(Sprite? frame)
    {
        if (imageRenderer.IsAlive()) imageRenderer.sprite = frame;
    }

    private void StopFrames()
    {
        spriteImageAnimation?.Kill(complete: false);
        spriteImageAnimation = null;
    }
}
