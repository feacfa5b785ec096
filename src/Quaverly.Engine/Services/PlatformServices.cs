/*
 * Registers the services a host has already built with the engine and places those that work each
 * frame in their slots. Nothing is created here, so the host decides which clock, device and other
 * implementations the game gets.
 */
namespace Quaverly.Engine.Services;

/// <summary>Puts a host's services into the engine and their frame systems in their places.</summary>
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
        // With no type argument the service is registered under the parameter's declared type,
        // here IClock; the explicit arguments below register a concrete class under its interface.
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

        engine.Place(FrameSlot.MediationNetwork, mediation);
        engine.Place(FrameSlot.DirectNetwork, direct);
        engine.Place(FrameSlot.Consent, consent);
        engine.Place(FrameSlot.PlatformOverlay, overlay);
        engine.Place(FrameSlot.Notifications, notifications);
    }
}
