using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>
    /// One banner unit of the direct network in this copy of the manager: its view, with the status every copy
    /// shares. The unit's id, the settings key that wants it, its size and place are read from the manager when
    /// they are used, so the editor's values and the remote settings of that moment count.
    /// </summary>
    private sealed class DirectBannerSlot(
        SharedUnitState shared,
        BannerLines lines,
        Func<Ads_Manager, string> id,
        Func<Ads_Manager, bool> wanted,
        Func<Ads_Manager, DirectAdSize> size,
        Func<Ads_Manager, DirectAdPosition> position,
        bool hiddenUntilShown)
    {
        public IDirectBannerView? View { get; private set; }

        public bool IsWanted(Ads_Manager m) => wanted(m);

        /// <summary>Loads unless the unit is loaded, loading, or not wanted.</summary>
        public void Load(Ads_Manager m)
        {
            if (!m.isAdmobInitialized || shared.Loaded || shared.Status == AdLoadingStatus.Loading || adsStatus != AdType.Ads)
            {
                if (lines.NoRequest is { } none) Log.Info(none);
                return;
            }
            if (!IsOnline || !wanted(m)) return;
            Log.Info(lines.LoadRequest);
            shared.Status = AdLoadingStatus.Loading;
            Create(m, id(m));
        }

        /// <summary>Replaces the view with a new one that loads at once; it stays hidden until a show unless banners are on.</summary>
        public void Create(Ads_Manager m, string unitId)
        {
            if (View is not null) Destroy();
            var view = MobileAds.CreateBannerView(unitId, size(m), position(m));
            View = view;
            AttachHooks(m, view);
            view.LoadAd(m.CreateAdRequest());
            if (hiddenUntilShown || !m.isShowBanner) view.Hide();
        }

        /// <summary>An existing view is displayed whether or not it has reported a loaded ad; with none, a load is asked for.</summary>
        public void Show(Ads_Manager m)
        {
            Log.Info(lines.ShowCall);
            if (View is null)
            {
                Log.Info(lines.NoAdLoaded);
                Load(m);
                return;
            }
            if (lines.HidePrevious is { } hidePrevious)
            {
                Log.Info(hidePrevious);
                View.Hide();
            }
            Log.Info(lines.WillDisplay);
            View.Show();
            View.SetPosition(position(m));
        }

        /// <summary>Forgets what the unit's view reported, as when the manager is switched off.</summary>
        public void MarkNotLoaded()
        {
            shared.Loaded = false;
            shared.Status = AdLoadingStatus.NotLoaded;
        }

        public void Hide()
        {
            if (View is null) return;
            Log.Info(lines.Hide);
            View.Hide();
        }

        public void Destroy()
        {
            if (View is null) return;
            Log.Info(lines.Destroyed);
            View.Destroy();
            View = null;
        }

        /// <summary>
        /// The seven hooks of one view. An event that reaches the main thread after its view was replaced or
        /// destroyed is dropped, so it cannot mark the unit loaded with no view behind it.
        /// </summary>
        private void AttachHooks(Ads_Manager m, IDirectBannerView view)
        {
            void OnView(Action work) => m.OnMainThread(() =>
            {
                if (ReferenceEquals(View, view)) work();
            });

            view.AdLoaded += () => OnView(() =>
            {
                Log.Info(lines.Loaded);
                shared.Loaded = true;
                shared.Status = AdLoadingStatus.Loaded;
            });
            view.AdLoadFailed += error => OnView(() =>
            {
                Log.Info(lines.NoInventory + error.Message);
                shared.Loaded = false;
                shared.Status = AdLoadingStatus.NoInventory;
            });
            view.AdImpressionRecorded += () => OnView(() =>
            {
                Log.Info(lines.Displayed);
                Log.Info(lines.Impression);
            });
            view.AdClicked += () => OnView(() => Log.Info(lines.Click));
            view.AdFullScreenContentOpened += () => OnView(() => Log.Info(lines.Opening));
            view.AdFullScreenContentClosed += () => OnView(() => Log.Info(lines.Closed));
            view.AdPaid += value => OnView(() => LogAdmobPaidEvent(lines.Paid, value));
        }
    }
}
