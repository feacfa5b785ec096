namespace Quaverly.Engine.Services;

public interface IDirectRewardedAd : IDirectFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when its countdown has ended, before it closes.</summary>
    void Show(Action<DirectReward> onUserEarnedReward);
}
