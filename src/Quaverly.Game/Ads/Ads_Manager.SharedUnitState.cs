namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>
    /// What every copy of the manager shares about one unit, behind the statics the game reads: its load
    /// status, whether it reported a loaded ad, and (for app-open units) whether its first-open show is still due.
    /// </summary>
    private sealed class SharedUnitState
    {
        public AdLoadingStatus Status = AdLoadingStatus.NotLoaded;
        public bool Loaded;
        public bool FirstOpen = true;

        /// <summary>True once, at the unit's first load, whether or not its ad is then shown.</summary>
        public bool TakeFirstOpen()
        {
            if (!FirstOpen) return false;
            FirstOpen = false;
            return true;
        }

        public void Reset()
        {
            Status = AdLoadingStatus.NotLoaded;
            Loaded = false;
            FirstOpen = true;
        }
    }
}
