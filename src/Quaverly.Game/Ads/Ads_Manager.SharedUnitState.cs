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

        public void Reset()
        {
            Status = AdLoadingStatus.NotLoaded;
            Loaded = false;
            FirstOpen = true;
        }
    }
}
