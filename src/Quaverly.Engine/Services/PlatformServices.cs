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
        // in the same frame sees its focus change in order.
        engine.AddSystem(mediation, FramePhase.Early);
        engine.AddSystem(direct, FramePhase.Early);
        engine.AddSystem(consent, FramePhase.Early);
        engine.AddSystem(overlay, FramePhase.Early);
        engine.AddSystem(notifications, FramePhase.Late);
    }
}
