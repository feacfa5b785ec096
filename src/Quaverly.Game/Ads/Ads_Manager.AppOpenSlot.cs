using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>
    /// One app-open slot of the direct network in this copy of the manager: its ad and the ad's expiry, with the
    /// first-open flag every copy shares. The slot's id, its settings keys and its time-out are read from the manager when used.
    /// </summary>
    private sealed class AppOpenSlot(
        SharedUnitState shared,
        AppOpenLines lines,
        Func<Ads_Manager, string> id,
        Func<Ads_Manager, bool> wanted,
        Func<Ads_Manager, bool> showOnFirstOpen,
        Func<Ads_Manager, TimeSpan> timeout)
    {
        public IDirectAppOpenAd? Ad { get; private set; }

        /// <summary>The load time of the held ad on the local clock, plus the slot's time-out.</summary>
        public DateTime ExpireTime { get; private set; }

        /// <summary>Strictly before the expiry on the local clock: an ad as old as the time-out or older is not used.</summary>
        public bool IsAvailable => Ad is not null && Ad.CanShowAd() && Clock.Now < ExpireTime;

        /// <summary>No in-flight guard: a request while a load of the slot is under way starts another one.</summary>
        public void Load(Ads_Manager m)
        {
            if (!m.CanLoadAdmobAppOpen(IsAvailable, wanted(m))) return;
            Log.Info(lines.LoadRequest);
            Request(m, id(m));
        }

        public void Request(Ads_Manager m, string unitId)
        {
            Destroy();
            MobileAds.LoadAppOpen(unitId, m.CreateAdRequest(), (ad, error) => m.OnMainThread(() => OnLoaded(m, ad, error)));
        }

        public void Destroy()
        {
            if (Ad is null) return;
            Ad.Destroy();
            Ad = null;
        }

        public void Show(Ads_Manager m)
        {
            if (!m.CanShowAdmobAppOpen(wanted(m))) return;
            Log.Info(lines.ShowCall);
            if (IsAvailable)
            {
                Log.Info(lines.WillDisplay);
                Ad!.Show();
                return;
            }
            Log.Info(lines.NoAdLoaded);
            Load(m);
        }

        private void OnLoaded(Ads_Manager m, IDirectAppOpenAd? ad, DirectAdError? error)
        {
            if (error is not null)
            {
                Log.Info(lines.LoadFailedWithError + error.Message);
                return;
            }
            if (ad is null)
            {
                Log.Info(lines.LoadFailed);
                return;
            }
            Log.Info(lines.Loaded);
            Keep(ad);
            ExpireTime = Clock.Now + timeout(m);
            AttachHooks(m, ad);
            if (!shared.TakeFirstOpen()) return;
            Log.Info(lines.FirstOpen);
            if (showOnFirstOpen(m)) Show(m);
        }

        /// <summary>
        /// Two loads of the slot may be in flight; the later completion releases the unused ad it replaces.
        /// One that has been shown is left alone: it may still be on screen, and its close asks for the next load.
        /// </summary>
        private void Keep(IDirectAppOpenAd ad)
        {
            if (Ad is not null && !ReferenceEquals(Ad, ad) && Ad.CanShowAd()) Ad.Destroy();
            Ad = ad;
        }

        private void AttachHooks(Ads_Manager m, IDirectAppOpenAd ad)
        {
            ad.AdFullScreenContentOpened += () => m.OnMainThread(() => Log.Info(lines.Opened));
            ad.AdFullScreenContentClosed += () => m.OnMainThread(() =>
            {
                Log.Info(lines.Closed);
                Load(m);
            });
            ad.AdImpressionRecorded += () => m.OnMainThread(() => Log.Info(lines.Impression));
            // A click on an app-open ad leaves the skip flag alone.
            ad.AdClicked += () => m.OnMainThread(() => Log.Info(lines.Clicked));
            // The ad stays in its slot and is offered again while the network still says it can be shown.
            ad.AdFullScreenContentFailed += error => m.OnMainThread(() => Log.Info(lines.ShowFailed + error.Message));
            ad.AdPaid += value => m.OnMainThread(() => LogAdmobPaidEvent(lines.Paid, value));
        }
    }
}
