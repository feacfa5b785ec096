using System.Collections;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.Effects;

/// <summary>
/// A calm slideshow: one slide at a time zooms in slowly for its display time, and the switch to the next happens
/// under a full-size overlay that fades in and out again. It loops, or runs once and then raises
/// <see cref="onSequenceCompleted"/> (and hides a panel when asked to).
/// </summary>
public sealed class RelaxingImageFader : Behaviour
{
    private const string OverlayName = "Relaxing Fade Overlay";
    private const float ShortestHalfFade = 0.01f;

    // Images will show in the order listed
    public Image?[] images = [];

    // Timing
    /// <summary>One switch: half of it to cover, half to uncover.</summary>
    public float fadeDuration = 1.5f;

    /// <summary>Seconds a slide stays before the next switch begins; also the length of its zoom.</summary>
    public float displayDuration = 6.0f;

    // Look and Feel
    /// <summary>Alpha of the slide on show, 0 to 1.</summary>
    public float maxAlpha = 1f;

    public Ease fadeEase = Ease.InOutSine;
    public bool useUnscaledTime;
    public bool enableSubtleZoom = true;

    /// <summary>End scale of the zoom as a factor of the slide's base scale, at least 1.</summary>
    public float zoomScale = 1.04f;

    public Ease zoomEase = Ease.OutSine;

    // Transition Overlay
    /// <summary>Covers the slides during a switch; when empty it is found or made under the fader.</summary>
    public Image? transitionOverlay;

    /// <summary>Overlay alpha at full cover, 0 to 1.</summary>
    public float overlayMaxAlpha = 1f;

    // Sequence Complete
    public bool loopSequence = true;

    /// <summary>Runs through the slides once, then hides <see cref="mainPanelToDisable"/>; wins over looping.</summary>
    public bool disableMainPanelOnComplete;

    /// <summary>Hidden at completion; when empty, the fader's own object.</summary>
    public GameObject? mainPanelToDisable;

    public UIEvent onSequenceCompleted = new();

    private readonly List<Image> validImages = new();
    private readonly List<Vector3> baseScales = new();
    private int currentIndex;
    private Coroutine? loopRoutine;
    private Tween? activeZoomTween;
    private bool sequenceCompleted;

    // The last overlay fade: a disable leaves it to run out, but an enable must start with the overlay clear.
    private Tween? _overlayFade;

    private bool ShouldCompleteAfterCurrentCycle => !loopSequence || disableMainPanelOnComplete;

    protected override void Awake()
    {
        EnsureTransitionOverlay();
        CacheImages();
        InitializeVisualState();
    }

    protected override void OnEnable()
    {
        sequenceCompleted = false;
        EnsureTransitionOverlay();
        CacheImages();
        InitializeVisualState();
        StartLoop();
    }

    protected override void OnDisable()
    {
        if (loopRoutine is not null) StopCoroutine(loopRoutine);
        loopRoutine = null;
        KillZoom();
    }

    private void EnsureTransitionOverlay()
    {
        if (transitionOverlay.IsAlive()) return;
        if (transform is not RectTransform rect) return;

        foreach (var child in rect.Children)
        {
            if (child.gameObject.name != OverlayName) continue;
            var found = child.gameObject.GetComponent<Image>();
            if (found.IsAlive())
            {
                transitionOverlay = found;
                return;
            }
        }

        var overlayRect = new GameObject(OverlayName).AddComponent<RectTransform>();
        overlayRect.SetParent(rect, false);
        overlayRect.anchorMin = Vector2.Zero;
        overlayRect.anchorMax = Vector2.One;
        overlayRect.offsetMin = Vector2.Zero;
        overlayRect.offsetMax = Vector2.Zero;
        overlayRect.SetAsLastSibling();
        transitionOverlay = overlayRect.gameObject.AddComponent<Image>(i =>
        {
            i.color = new Color(0f, 0f, 0f, 1f);
            i.raycastTarget = false;
        });
    }

    private void CacheImages()
    {
        // A slide cached before keeps its base: its scale now may be the zoom a disable or completion left it at,
        // and taking that as the base would make the slide grow a little more at every enable.
        Dictionary<Image, Vector3>? known = null;
        if (validImages.Count > 0)
        {
            known = new Dictionary<Image, Vector3>(validImages.Count);
            for (int i = 0; i < validImages.Count; i++) known.TryAdd(validImages[i], baseScales[i]);
        }

        validImages.Clear();
        baseScales.Clear();
        if (images is null) return;
        foreach (var image in images)
        {
            if (!image.IsAlive()) continue;
            validImages.Add(image);
            if (known is not null && known.TryGetValue(image, out var scale)) baseScales.Add(scale);
            else baseScales.Add(image.transform is RectTransform r ? r.localScale : Vector3.One);
        }
        if (currentIndex >= validImages.Count) currentIndex = 0;
    }

    private void InitializeVisualState()
    {
        KillZoom();
        _overlayFade?.Kill(complete: false);
        _overlayFade = null;
        SetAlpha(transitionOverlay, 0f);
        if (validImages.Count == 0) return;

        for (int i = 0; i < validImages.Count; i++)
        {
            var image = validImages[i];
            if (!image.IsAlive()) continue;
            bool current = i == currentIndex;
            image.gameObject.SetActive(current);
            SetAlpha(image, current ? SlideAlpha : 0f);
            ResetScale(i);
        }
        PlayZoom(validImages[currentIndex], currentIndex, displayDuration);
    }

    private void StartLoop()
    {
        if (loopRoutine is not null) StopCoroutine(loopRoutine);
        loopRoutine = null;
        if (validImages.Count == 0) return;
        // A single slide that loops just shows with its one zoom.
        if (validImages.Count == 1 && !ShouldCompleteAfterCurrentCycle) return;
        loopRoutine = StartCoroutine(FadeLoop());
    }

    private IEnumerator FadeLoop()
    {
        while (true)
        {
            yield return Wait(displayDuration);

            if (ShouldCompleteAfterCurrentCycle && currentIndex >= validImages.Count - 1)
            {
                CompleteSequence();
                yield break;
            }

            int next = (currentIndex + 1) % validImages.Count;
            float halfFade = MathF.Max(fadeDuration * 0.5f, ShortestHalfFade);

            yield return FadeOverlay(0f, OverlayAlpha, halfFade);

            var shown = validImages[currentIndex];
            if (shown.IsAlive())
            {
                shown.gameObject.SetActive(false);
                SetAlpha(shown, 0f);
            }
            ResetScale(currentIndex);

            var coming = validImages[next];
            if (coming.IsAlive())
            {
                coming.gameObject.SetActive(true);
                SetAlpha(coming, SlideAlpha);
            }
            ResetScale(next);
            currentIndex = next;
            PlayZoom(coming, next, displayDuration);

            yield return FadeOverlay(OverlayAlpha, 0f, halfFade);
        }
    }

    /// <summary>Without an overlay it ends at once, so the swap happens without a fade.</summary>
    private IEnumerator FadeOverlay(float from, float to, float duration)
    {
        var overlay = transitionOverlay;
        if (!overlay.IsAlive()) yield break;
        SetAlpha(overlay, from);
        var fade = overlay.DOFade(to, duration).SetEase(fadeEase).SetUpdate(useUnscaledTime);
        _overlayFade = fade;
        yield return fade.WaitForCompletion();
    }

    private void PlayZoom(Image? image, int index, float duration)
    {
        KillZoom();
        if (!enableSubtleZoom || !image.IsAlive() || image.transform is not RectTransform rect) return;
        var baseScale = baseScales[index];
        rect.localScale = baseScale;
        activeZoomTween = rect.DOScale(baseScale * MathF.Max(1f, zoomScale), duration).SetEase(zoomEase).SetUpdate(useUnscaledTime);
    }

    private void ResetScale(int index)
    {
        if (index < 0 || index >= validImages.Count) return;
        var image = validImages[index];
        if (image.IsAlive() && image.transform is RectTransform rect) rect.localScale = baseScales[index];
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic.IsAlive()) graphic.color = graphic.color with { a = alpha };
    }

    private object Wait(float duration)
    {
        float seconds = MathF.Max(0f, duration);
        return useUnscaledTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
    }

    private void CompleteSequence()
    {
        if (sequenceCompleted) return;
        sequenceCompleted = true;

        loopRoutine = null;
        // The last slide keeps the scale its zoom reached.
        KillZoom();

        if (disableMainPanelOnComplete)
        {
            var target = mainPanelToDisable.IsAlive() ? mainPanelToDisable : gameObject;
            Log.Info("RelaxingImageFader: disabling panel on sequence complete -> " + target.name);
            target.SetActive(false);
        }
        onSequenceCompleted.Invoke();
    }

    private void KillZoom()
    {
        activeZoomTween?.Kill(complete: false);
        activeZoomTween = null;
    }

    private float SlideAlpha => Math.Clamp(maxAlpha, 0f, 1f);

    private float OverlayAlpha => Math.Clamp(overlayMaxAlpha, 0f, 1f);
}
