/*
 * Supplies the log texts of the direct network's banner units, one immutable set each for banner
 * 1, banner 2 and the medium rectangle. The manager passes a set to each DirectBannerSlot it
 * constructs, so the units share one slot class and differ in their texts. NoRequest and
 * HidePrevious may be null, and code that writes them has to allow for that. Spelling is not
 * uniform across the medium set, which uses mediumBanner, MediumBanner and mediumbanner, so a
 * case-sensitive log search for one form misses the others.
 */
namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>What one direct banner unit writes to the log; a null line is one the unit does not write.</summary>
    private sealed record BannerLines(
        string LoadRequest, string? NoRequest, string ShowCall, string? HidePrevious, string WillDisplay, string NoAdLoaded,
        string Hide, string Destroyed, string Loaded, string NoInventory, string Displayed, string Impression,
        string Click, string Opening, string Closed, string Paid)
    {
        /// <summary>
        /// Keep the arguments named: all sixteen parameters are strings, so a swap by position
        /// would compile. Displayed is also the beginning of Impression, so a log search for the
        /// first text finds both events. Paid carries no "ZK &gt;&gt;" tag and names no network.
        /// </summary>
        public static readonly BannerLines SmallBanner = new(
            LoadRequest: "ZK >> Admob:smallBanner:LoadRequest",
            NoRequest: "ZK >> Admob:smallBanner: No Request Generated",
            ShowCall: "ZK >> Admob:smallBanner:ShowCall",
            HidePrevious: "ZK >> Admob:smallBanner:Hide Previous",
            WillDisplay: "ZK >> Admob:smallBanner:WillDisplay",
            NoAdLoaded: "ZK >> Admob:smallBanner: No Ad Loaded",
            Hide: "ZK >> Admob:smallBanner:Hide",
            Destroyed: "ZK >> Admob:smallBanner : Destroyed",
            Loaded: "ZK >> Admob:smallBanner:Loaded.",
            NoInventory: "ZK >> Admob:smallBanner:NoInventory :: ",
            Displayed: "ZK >> Admob:smallBanner:Displayed",
            Impression: "ZK >> Admob:smallBanner:Displayed recorded an impression",
            Click: "ZK >> Admob:smallBanner : Click.",
            Opening: "ZK >> Admob:smallBanner : Opening.",
            Closed: "ZK >> Admob:smallBanner : Closed.",
            Paid: "Banner ad received a paid event.");

        /// <summary>
        /// Banner 1's name is contained in this one, so a search for "smallBanner" returns the
        /// lines of both units, while "smallBanner2" isolates this unit except for its Paid line,
        /// which says "Banner2".
        /// </summary>
        public static readonly BannerLines SmallBanner2 = new(
            LoadRequest: "ZK >> Admob:smallBanner2:LoadRequest",
            NoRequest: "ZK >> Admob:smallBanner2: No Request Generated",
            ShowCall: "ZK >> Admob:smallBanner2:ShowCall",
            HidePrevious: "ZK >> Admob:smallBanner2:Hide Previous",
            WillDisplay: "ZK >> Admob:smallBanner2:WillDisplay",
            NoAdLoaded: "ZK >> Admob:smallBanner2: No Ad Loaded",
            Hide: "ZK >> Admob:smallBanner2:Hide",
            Destroyed: "ZK >> Admob:smallBanner2 : Destroyed",
            Loaded: "ZK >> Admob:smallBanner2:Loaded.",
            NoInventory: "ZK >> Admob:smallBanner2:NoInventory :: ",
            Displayed: "ZK >> Admob:smallBanner2:Displayed",
            Impression: "ZK >> Admob:smallBanner2:Displayed recorded an impression",
            Click: "ZK >> Admob:smallBanner2 : Click.",
            Opening: "ZK >> Admob:smallBanner2 : Opening.",
            Closed: "ZK >> Admob:smallBanner2 : Closed.",
            Paid: "Banner2 ad received a paid event.");

        /// <summary>The medium banner neither reports a refused load nor hides before a show.</summary>
        public static readonly BannerLines MediumBanner = new(
            LoadRequest: "ZK >> Admob:mediumBanner:LoadRequest",
            NoRequest: null,
            ShowCall: "ZK >> Admob:MediumBanner:ShowCall",
            HidePrevious: null,
            WillDisplay: "ZK >> Admob:MediumBanner:WillDisplay",
            NoAdLoaded: "ZK >> Admob: MediumBanner: No Ad Loaded",
            Hide: "ZK >> Admob:mediumbanner:Hide",
            Destroyed: "ZK >> Admob: Medium Banner Ad Destroyed.",
            Loaded: "ZK >> Admob:mediumBanner:Loaded.",
            NoInventory: "ZK >> Admob:mediumBanner:NoInventory :: ",
            Displayed: "ZK >> Admob:mediumBanner:Displayed",
            Impression: "ZK >> Admob:mediumBanner:Displayed recorded an impression",
            Click: "ZK >> Admob:mediumBanner : Click.",
            Opening: "ZK >> Admob:mediumBanner : Opening.",
            Closed: "ZK >> Admob:mediumBanner : Closed.",
            Paid: "mediumBanner received a paid event.");
    }
}
