namespace Quaverly.Engine.Services;

/// <summary>Puts a host's services into the engine and their frame systems in order.</summary>
public static class PlatformServices
{
    public static void Register(
        GameEngine engine,
        IClock clock,
        IDevice device,
        PlatformOverlay overlay,
        SimulatedMediationNetwork mediation,
        SimulatedDirectNetwork direct,
        ConsentService consent,
        IRemoteConfigService remoteConfig,
        IAnalyticsService analytics,
        IAttributionService attribution,
        NotificationScheduler notifications)
    {
        var s = engine.Services;
        s.Set(clock);
        s.Set(device);
        s.Set(overlay);
        s.Set<IMediationNetwork>(mediation);
        s.Set<IDirectAdNetwork>(direct);
        s.Set<IConsentService>(consent);
        s.Set(remoteConfig);
        s.Set(analytics);
        s.Set(attribution);
        s.Set<INotificationScheduler>(notifications);

        // The SDKs present what became due before the overlay takes presses, so an ad shown and closed
        // in the same frame sees its focus change in order. Both run while an ad holds the game.
        engine.AddSystem(mediation, FramePhase.Platform);
        engine.AddSystem(direct, FramePhase.Platform);
        engine.AddSystem(consent, FramePhase.Platform);
        engine.AddSystem(overlay, FramePhase.Platform);
        engine.AddSystem(notifications, FramePhase.Late);
    }
}
