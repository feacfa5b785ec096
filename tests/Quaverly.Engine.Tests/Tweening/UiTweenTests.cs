/*
 * Checks tweens on UI properties: anchored position, graphic colour, canvas group alpha and scale.
 * Frames last 0.05 s, so ten steps make half a second. The constructor sets up a canvas whose
 * transform is the parent of every rectangle the tests create.
 */
using System.Numerics;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.Engine.Tests.Tweening;

public sealed class UiTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly RectTransform _root;

    public UiTweenTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The cast needs the canvas to be added first, since it relies on the object then having a
        // RectTransform.
        _root = (RectTransform)canvas.transform;
    }

    public void Dispose() => _host.Dispose();

    private RectTransform NewRect(string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(_root, false);
        return rt;
    }

    [Fact]
    public void AnchoredPositionTweensEndOnTheirTargetAndCanSlideBackHome()
    {
        var icon = NewRect("icon");
        icon.anchoredPosition = new Vector2(-300, 200);
        var home = icon.anchoredPosition;
        icon.anchoredPosition = new Vector2(40, -60);

        var back = icon.DOAnchorPos(home, 0.5f);
        _host.Step(5);
        Assert.NotEqual(home, icon.anchoredPosition);
        _host.Step(5);
        Assert.Equal(home, icon.anchoredPosition);
        Assert.Same(icon, back.target);
    }

    [Fact]
    public void AGraphicFadeChangesOnlyTheAlphaOfItsColour()
    {
        var image = NewRect("overlay").gameObject.AddComponent<Image>(i => i.color = new Color(0.1f, 0.2f, 0.3f, 0f));
        image.DOFade(1f, 0.75f).SetEase(Ease.InOutSine);
        _host.Step(15);
        // Fifteen frames are the full 0.75 s; the red, green and blue parts must come through
        // unchanged.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), image.color);
    }

    [Fact]
    public void ARealTimeCanvasGroupFadeAndScaleRunWhileTheGameIsPaused()
    {
        var slide = NewRect("slide");
        var group = slide.gameObject.AddComponent<CanvasGroup>(g => g.alpha = 1f);
        Time.timeScale = 0f;
        group.DOFade(0f, 0.5f).SetUpdate(true);
        slide.DOScale(1.04f, 1f).SetEase(Ease.OutSine).SetUpdate(true);
        _host.Step(10);
        Assert.Equal(0f, group.alpha);
        // The scale is halfway here, where OutSine gives sin(π/4) = 0.7071, so it stands near
        // 1.0283.
        Assert.Equal(MathF.Sin(MathF.PI / 4f) * 0.04f + 1f, slide.localScale.X, 4);
        _host.Step(10);
        Assert.Equal(new Vector3(1.04f), slide.localScale);
    }
}
