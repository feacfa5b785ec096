using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Effects;

/// <summary>Shows its sprites one after the other on an image, <see cref="speed"/> seconds each, starting again after the last.</summary>
public sealed class ImageChanger : Behaviour
{
    public Sprite?[] images = [];
    public Image? displayImage;

    /// <summary>Seconds per sprite.</summary>
    public float speed = 1.0f;

    private float timer;
    private int currentIndex;

    protected override void Start()
    {
        if (images is null || images.Length == 0 || !displayImage.IsAlive()) return;
        if (currentIndex >= images.Length) currentIndex = 0;
        displayImage.sprite = images[currentIndex];
    }

    // Disabled, it keeps its sprite and its timer and goes on from there when enabled again.
    protected override void Update()
    {
        if (images is null || images.Length == 0 || !displayImage.IsAlive()) return;
        timer += Time.deltaTime;
        if (timer < speed) return;
        // The overshoot is dropped: each sprite gets at least its full time.
        timer = 0f;
        currentIndex = (currentIndex + 1) % images.Length;
        displayImage.sprite = images[currentIndex];
    }
}
