/*
 * Shows without a reward callback; closing and failure arrive through inherited events.
 */
namespace Quaverly.Engine.Services;

public interface IDirectInterstitialAd : IDirectFullScreenAd
{
    void Show();
}
