namespace Quaverly.Engine.Services;

/// <summary>What covers the whole window: a full-screen ad or the consent form. Only the services make these.</summary>
public abstract class OverlayFullScreen
{
    private protected OverlayFullScreen() { }

    public abstract OverlayFullScreenKind Kind { get; }
    public abstract string Title { get; }
    public abstract string Detail { get; }

    /// <summary>Whole seconds left on an ad's countdown (0 once it has ended).</summary>
    public virtual int SecondsLeft => 0;

    public virtual bool IsRewarded => false;

    /// <summary>
    /// Whether this covers the app: it loses focus and the game is held still beneath while this is up
    /// (full-screen ads do, the consent form does not).
    /// </summary>
    internal abstract bool CoversApp { get; }

    internal virtual void Tick(DateTime utcNow) { }

    internal abstract void OnPressed(OverlayTarget target);
}
