using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>What one direct app-open slot writes to the log.</summary>
    private sealed record AppOpenLines(
        string LoadRequest, string ShowCall, string WillDisplay, string NoAdLoaded,
        string LoadFailedWithError, string LoadFailed, string Loaded, string FirstOpen,
        string Opened, string Closed, string Impression, string Clicked, string ShowFailed, string Paid)
    {
        /// <summary>The lines of the slot the log numbers <paramref name="n"/>: "" for slot 1, "2" and "3" for the others.</summary>
        public static AppOpenLines Numbered(string n) => new(
            LoadRequest: $"ZK >> Admob: AppOpen Ad{n} : LoadRequest",
            ShowCall: $"ZK >> Admob: AppOpen Ad{n}:ShowCall",
            WillDisplay: $"ZK >> Admob: AppOpen Ad{n}:WillDisplay",
            NoAdLoaded: $"ZK >> Admob: AppOpen Ad{n}: No Ad Loaded",
            LoadFailedWithError: $"ZK >> Admob: AppOpen Ad{n} : failed to load with error: ",
            LoadFailed: $"ZK >> Admob: AppOpen Ad{n} : failed to load : ",
            Loaded: $"ZK >> Admob: AppOpen Ad{n} : loaded. Please background the app and return.",
            FirstOpen: $"FirstOpen AppOpen Ad{n}",
            Opened: $"ZK >> Admob: AppOpen Ad{n} : opened : ",
            Closed: $"ZK >> Admob: AppOpen Ad{n} : closed : ",
            Impression: $"ZK >> Admob: App open ad{n} recorded an impression : ",
            Clicked: $"ZK >> Admob: App open ad{n} recorded a click : ",
            ShowFailed: $"ZK >> Admob: App open ad{n} failed to show with error: ",
            Paid: $"App open ad{n} received a paid event.");
    }

    /// <summary>
    /// One app-open slot of the direct network in this copy of the manager: its ad and the ad's expiry, with the
    /// first-open flag every copy shares. The slot's id and its settings keys are read from the manager when used.
    /// </summary>
    private sealed class AppOpenSlot(
        SharedUnitState shared,
        AppOpenLines lines,
        Func<Ads_Manager, string> id,
        Func<Ads_Manager, bool> wanted,
        Func<Ads_Manager, bool> showOnFirstOpen)
    {
        private static readonly TimeSpan Timeout = TimeSpan.FromHours(4);

        private DateTime _expireTime;

        public IDirectAppOpenAd? Ad { get; private set; }

        /// <summary>Strictly before the expiry on the local clock: an ad loaded four hours ago or more is not used.</summary>
        public bool IsAvailable => Ad is not null && Ad.CanShowAd() && Clock.Now < _expireTime;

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
            _expireTime = Clock.Now + Timeout;
            AttachHooks(m, ad);
            if (!shared.FirstOpen) return;
            shared.FirstOpen = false;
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
