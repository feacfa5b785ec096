using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>What one direct full-screen unit writes to the log.</summary>
    private sealed record FullScreenLines(
        string LoadRequest, string Destroyed, string LoadFailedWithError, string LoadFailed, string Loaded,
        string Opened, string Impression, string Click, string ShowFailed, string Paid);

    /// <summary>
    /// The direct network's interstitial or rewarded unit in this copy of the manager: its ad, with the load
    /// status every copy shares and only the unit writes. The network's load call and what a close does are the
    /// unit's own; the unit's id is read from the manager when used.
    /// </summary>
    private sealed class DirectFullScreenSlot<TAd>(
        SharedUnitState shared,
        FullScreenLines lines,
        Func<Ads_Manager, string> id,
        Action<string, DirectAdRequest, Action<TAd?, DirectAdError?>> load,
        Action<Ads_Manager> closed,
        bool impressionEndsLoaded)
        where TAd : class, IDirectFullScreenAd
    {
        public TAd? Ad { get; private set; }

        public bool IsAvailable => Ad is not null && Ad.CanShowAd();

        /// <summary>No timer retries: the next load comes from a show that finds nothing, or from a close.</summary>
        public void Load(Ads_Manager m)
        {
            if (!m.isAdmobInitialized || IsAvailable || shared.Status == AdLoadingStatus.Loading
                || adsStatus == AdType.NoAds || !IsOnline) return;
            Log.Info(lines.LoadRequest);
            shared.Status = AdLoadingStatus.Loading;
            Request(m, id(m));
        }

        /// <summary>At a close the ad is spent, whatever the network said of it before.</summary>
        public void MarkNotLoaded() => shared.Status = AdLoadingStatus.NotLoaded;

        public void Request(Ads_Manager m, string unitId)
        {
            if (Ad is not null) Destroy();
            load(unitId, m.CreateAdRequest(), (ad, error) => m.OnMainThread(() => OnLoaded(m, ad, error)));
        }

        public void Destroy()
        {
            if (Ad is null) return;
            Log.Info(lines.Destroyed);
            Ad.Destroy();
            Ad = null;
        }

        private void OnLoaded(Ads_Manager m, TAd? ad, DirectAdError? error)
        {
            if (error is not null)
            {
                shared.Status = AdLoadingStatus.NoInventory;
                Log.Info(lines.LoadFailedWithError + error.Message);
                return;
            }
            if (ad is null)
            {
                shared.Status = AdLoadingStatus.NoInventory;
                Log.Info(lines.LoadFailed);
                return;
            }
            shared.Status = AdLoadingStatus.Loaded;
            Log.Info(lines.Loaded);
            Ad = ad;
            AttachHooks(m, ad);
        }

        /// <summary>Hooks registered on each loaded ad.</summary>
        private void AttachHooks(Ads_Manager m, TAd ad)
        {
            ad.AdFullScreenContentOpened += () => m.OnMainThread(() =>
            {
                shared.Status = AdLoadingStatus.NotLoaded;
                Log.Info(lines.Opened);
            });
            ad.AdFullScreenContentClosed += () => m.OnMainThread(() => closed(m));
            ad.AdImpressionRecorded += () => m.OnMainThread(() =>
            {
                if (impressionEndsLoaded) shared.Status = AdLoadingStatus.NotLoaded;
                Log.Info(lines.Impression);
            });
            ad.AdClicked += () => m.OnMainThread(() =>
            {
                Log.Info(lines.Click);
                OppenApp_Not_Shown = true;
            });
            ad.AdFullScreenContentFailed += error => m.OnMainThread(() => Log.Info(lines.ShowFailed + error.Message));
            ad.AdPaid += value => m.OnMainThread(() => LogAdmobPaidEvent(lines.Paid, value));
        }
    }
}
