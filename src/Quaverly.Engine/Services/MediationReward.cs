/*
 * Carried by the mediation network's RewardedAdReceivedReward event, beside the ad's info.
 */
namespace Quaverly.Engine.Services;

public sealed record MediationReward(string Label, int Amount);
