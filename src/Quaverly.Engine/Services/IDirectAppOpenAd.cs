/*
 * Adds a show without a callback to the shared full-screen ad contract.
 */
namespace Quaverly.Engine.Services;

public interface IDirectAppOpenAd : IDirectFullScreenAd
{
    void Show();
}
