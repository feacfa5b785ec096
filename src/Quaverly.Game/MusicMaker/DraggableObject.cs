using System.Numerics;
using Quaverly.Ads;
using Quaverly.Engine;
using Quaverly.Engine.Stage;
using Quaverly.Engine.Tweening;
using Quaverly.Engine.UI;

namespace Quaverly.MusicMaker;

/// <summary>
/// A character icon that follows the pointer while dragged and, dropped on a free slot, takes its place there:
/// the slot plays the icon's layer and frames and pays 20 coins. Anywhere else the icon slides home.
/// </summary>
[RequireComponent(typeof(CanvasGroup))]
public sealed class DraggableObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string CoinsKey = "coins";
    public const int CoinsPerDrop = 20;
    public const float DraggedAlpha = 0.6f;
    public const float TweenSeconds = 0.5f;

    private RectTransform rectTransform = null!;
    private CanvasGroup canvasGroup = null!;

    /// <summary>The icon's home: its anchored position when it was created.</summary>
    private Vector3 originalPosition;

    protected override void Awake()
    {
        rectTransform = (RectTransform)transform;
        canvasGroup = GetComponent<CanvasGroup>()!;
        var home = rectTransform.anchoredPosition;
        originalPosition = new Vector3(home.X, home.Y, 0f);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        canvasGroup.alpha = DraggedAlpha;
        canvasGroup.blocksRaycasts = false;
        var hand = GameManager.Instance!.Hand;
        if (hand.IsAlive()) hand.SetActive(false);
    }

    /// <summary>The icon's pivot follows the pointer, read from the engine rather than from the event.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, Input.mousePosition, null, out var local);
        transform.position = rectTransform.TransformPoint(new Vector3(local, 0f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        canvasGroup.alpha = 1f;
        canvasGroup.blocksRaycasts = true;

        var at = transform.position;
        var hit = Physics2D.OverlapPoint(new Vector2(at.X, at.Y));
        if (hit is null)
        {
            MoveToOrigin();
            return;
        }
        if (!hit.CompareTag(DestinationController.EmptyTag))
        {
            Log.Info("no changes");
            MoveToOrigin();
            return;
        }

        var slotObject = hit.gameObject;
        var slot = slotObject.GetComponent<DestinationController>()
            ?? throw new InvalidOperationException($"'{slotObject.name}' is tagged {DestinationController.EmptyTag} but has no {nameof(DestinationController)}.");
        slotObject.tag = DestinationController.OccupiedTag;
        StoredKeys.SetInt(CoinsKey, StoredKeys.GetInt(CoinsKey) + CoinsPerDrop);
        // Hidden while it sits on the slot, so it cannot be dragged off again.
        gameObject.SetActive(false);
        slot.AnimateSprite(tag);
        slot.BtnSong = gameObject;
        if (slot.barmain.IsAlive()) slot.barmain.SetActive(true);
        var reset = GetComponent<ResetMusic>();
        if (reset is not null) reset.AddedMusic = slot;
        GameManager.Instance!.DestinationTagChecker();
        SoundManagerTamboo.Instance!.Play(tag);
        if (slot.watchVideo)
        {
            if (Ads_Manager.instance.IsAlive()) Ads_Manager.instance.ShowGenericInterstitial();
            if (slot.watchVideo_Image.IsAlive()) slot.watchVideo_Image.SetActive(false);
            slot.watchVideo = false;
        }
        transform.DOMove(slotObject.transform.position, TweenSeconds);
    }

    /// <summary>Slides the icon back to where it started.</summary>
    public void MoveToOrigin() => rectTransform.DOAnchorPos(new Vector2(originalPosition.X, originalPosition.Y), TweenSeconds);
}
