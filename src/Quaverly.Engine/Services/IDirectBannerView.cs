namespace Quaverly.Engine.Services;

/// <summary>A direct-network banner view: visible from its creation until hidden; it shows an ad once loaded.</summary>
public interface IDirectBannerView
{
    string AdUnitId { get; }
    DirectAdSize Size { get; }
    DirectAdPosition Position { get; }
    bool IsVisible { get; }
    bool IsDestroyed { get; }

    void LoadAd(DirectAdRequest request);
    void Show();
    void Hide();
    void SetPosition(DirectAdPosition position);
    void Destroy();

    event Action? AdLoaded;
    event Action<DirectAdError>? AdLoadFailed;
    event Action? AdImpressionRecorded;
    event Action? AdClicked;
    event Action? AdFullScreenContentOpened;
    event Action? AdFullScreenContentClosed;
    event Action<DirectAdValue>? AdPaid;
}
