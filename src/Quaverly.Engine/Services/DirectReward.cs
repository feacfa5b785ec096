/*
 * Carries the type and amount of reward a rewarded ad grants.
 */
namespace Quaverly.Engine.Services;

public sealed record DirectReward(string Type, double Amount);
