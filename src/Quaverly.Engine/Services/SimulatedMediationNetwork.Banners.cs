/*
 * Keeps one unit for each pair of format and ad unit id, and joins its view on the overlay to its
 * loads, refreshes and payment. Creating a view starts a load on the core's timeline; when that
 * falls due it raises loaded or failed and may promise a refresh, which loads again. Timeline work
 * can't be withdrawn, so each piece checks on running whether its unit is still current. The
 * banner and MRec methods differ only in the format they pass to the shared private ones, which
 * must run on the main thread.
 */
namespace Quaverly.Engine.Services;

// Banners and medium rectangles: created hidden, loaded at creation, shown and hidden by unit.
public sealed partial class SimulatedMediationNetwork
{
    private sealed class ViewUnit
    {
        public required OverlayBanner View;
        public required AdFormat Format;
        public bool Loaded;
        public bool Paid;
        /// <summary>
        /// Raised by every load and by destruction; delayed work remembers the value it started
        /// with and stops when the two differ.
        /// </summary>
        public int Generation;
    }

    /// <summary>
    /// The format is part of the key, so one id can serve a banner and an MRec at the same time.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), ViewUnit> _views = new();

    public void CreateBanner(string adUnitId, MediationAdViewPosition position) => CreateView(AdFormat.Banner, adUnitId, position, nameof(CreateBanner));
    public void ShowBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, true, nameof(ShowBanner));
    public void HideBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, false, nameof(HideBanner));
    public void UpdateBannerPosition(string adUnitId, MediationAdViewPosition position) => Move(AdFormat.Banner, adUnitId, position, nameof(UpdateBannerPosition));
    public void DestroyBanner(string adUnitId) => DestroyView(AdFormat.Banner, adUnitId, nameof(DestroyBanner));

    public void CreateMRec(string adUnitId, MediationAdViewPosition position) => CreateView(AdFormat.MRec, adUnitId, position, nameof(CreateMRec));
    public void ShowMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, true, nameof(ShowMRec));
    public void HideMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, false, nameof(HideMRec));
    public void UpdateMRecPosition(string adUnitId, MediationAdViewPosition position) => Move(AdFormat.MRec, adUnitId, position, nameof(UpdateMRecPosition));
    public void DestroyMRec(string adUnitId) => DestroyView(AdFormat.MRec, adUnitId, nameof(DestroyMRec));

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        _core.EnsureMainThread(nameof(SetBannerExtraParameter));
        if (!TryView(AdFormat.Banner, adUnitId, nameof(SetBannerExtraParameter), out var unit)) return;
        // Other keys are ignored, and a value other than "true", in whatever case, turns full
        // width off.
        if (key == "adaptive_banner") unit.View.FullWidth = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
    }

    public void SetBannerWidth(string adUnitId, float width)
    {
        _core.EnsureMainThread(nameof(SetBannerWidth));
        if (!TryView(AdFormat.Banner, adUnitId, nameof(SetBannerWidth), out var unit)) return;
        // Written as a negation so that NaN is refused too, which width <= 0 would let through.
        if (!(width > 0)) throw new ArgumentOutOfRangeException(nameof(width), width, "A banner's width must be positive.");
        unit.View.WidthDp = width;
    }

    public void SetBannerBackgroundColor(string adUnitId, AdColor color)
    {
        _core.EnsureMainThread(nameof(SetBannerBackgroundColor));
        if (TryView(AdFormat.Banner, adUnitId, nameof(SetBannerBackgroundColor), out var unit)) unit.View.Background = color;
    }

    private void CreateView(AdFormat format, string adUnitId, MediationAdViewPosition position, string operation)
    {
        _core.EnsureMainThread(operation);
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (!RequireInitialized(operation, adUnitId)) return;
        // Creating a unit again replaces it. The old unit's pending load then finds itself missing
        // from _views and ends without raising an event.
        if (_views.TryGetValue((format, adUnitId), out var old)) _core.Overlay.Remove(old.View);
        bool mrec = format == AdFormat.MRec;
        ViewUnit? unit = null;
        // The click handler needs the unit and the unit needs the view, so the handler captures
        // the variable, which is filled before the view reaches the overlay.
        var view = new OverlayBanner(NetworkName, mrec ? "MRec" : "Banner", adUnitId, () => OnViewClicked(unit!))
        {
            Anchor = AdNetworkCore.Anchor(position),
            WidthDp = mrec ? 300 : 320,
            HeightDp = mrec ? 250 : 50,
        };
        unit = new ViewUnit { View = view, Format = format };
        _views[(format, adUnitId)] = unit;
        _core.Overlay.Add(view);
        LoadView(unit);
    }

    private void LoadView(ViewUnit unit)
    {
        int generation = ++unit.Generation;
        var format = unit.Format;
        string id = unit.View.AdUnitId;
        _core.Timeline.After(_core.For(format).LoadLatencySeconds, () =>
        {
            // The generation catches a newer load or a destroyed unit; ContainsValue compares by
            // reference and catches a unit that was replaced under the same key.
            if (unit.Generation != generation || !_views.ContainsValue(unit)) return;
            if (_core.Online && _core.Fills(format))
            {
                unit.Loaded = true;
                // Each filled load can be paid again: a visible view pays right after its loaded
                // event, a hidden one when it is next shown.
                unit.Paid = false;
                unit.View.HasAd = true;
                RaiseLoaded(format, id, Info(format, id));
                PayIfSeen(unit);
            }
            else
            {
                // A banner that fails keeps showing the ad it had, as a refresh failure would.
                var code = _core.Online ? Code(_core.For(format).LoadErrorCode) : MediationErrorCode.NoConnection;
                RaiseLoadFailed(format, id, Error(code));
            }
            // Success and failure both lead to a refresh; zero or less means a single load. The
            // wait starts when a load completes, so with 1 s latency and 30 s refresh, loads
            // complete at about 1, 32 and 63 s.
            double refresh = _core.For(format).RefreshSeconds;
            if (refresh > 0) _core.Timeline.After(refresh, () =>
            {
                if (unit.Generation == generation) LoadView(unit);
            });
        });
    }

    private void SetVisible(AdFormat format, string adUnitId, bool visible, string operation)
    {
        _core.EnsureMainThread(operation);
        if (!TryView(format, adUnitId, operation, out var unit)) return;
        unit.View.Visible = visible;
        if (visible) PayIfSeen(unit);
    }

    private void Move(AdFormat format, string adUnitId, MediationAdViewPosition position, string operation)
    {
        _core.EnsureMainThread(operation);
        if (TryView(format, adUnitId, operation, out var unit)) unit.View.Anchor = AdNetworkCore.Anchor(position);
    }

    private void DestroyView(AdFormat format, string adUnitId, string operation)
    {
        _core.EnsureMainThread(operation);
        // Destroying an unknown unit is silent, unlike the other operations, which warn through
        // TryView.
        if (!_views.Remove((format, adUnitId), out var unit)) return;
        // Without this a refresh already promised would still match its generation and start
        // another load for the destroyed unit.
        unit.Generation++;
        _core.Overlay.Remove(unit.View);
    }

    /// <summary>
    /// When this returns false, unit is null despite its type, so callers must return without
    /// touching it.
    /// </summary>
    private bool TryView(AdFormat format, string adUnitId, string operation, out ViewUnit unit)
    {
        if (_views.TryGetValue((format, adUnitId), out unit!)) return true;
        Log.Warning($"Mediation network: {operation} for '{adUnitId}', which was never created; ignored.");
        return false;
    }

    /// <summary>An impression is paid once per loaded ad, the first time it is on screen.</summary>
    private void PayIfSeen(ViewUnit unit)
    {
        // Loading and showing can come in either order, so both call this and whichever completes
        // the conditions pays. Hiding and showing the same ad again pays nothing more.
        if (unit.Paid || !unit.Loaded || !unit.View.Visible) return;
        unit.Paid = true;
        string id = unit.View.AdUnitId;
        RaiseRevenuePaid(unit.Format, id, Info(unit.Format, id, null, _core.For(unit.Format).RevenueUsd));
    }

    private void OnViewClicked(ViewUnit unit)
    {
        string id = unit.View.AdUnitId;
        RaiseClicked(unit.Format, id, Info(unit.Format, id));
    }
}
