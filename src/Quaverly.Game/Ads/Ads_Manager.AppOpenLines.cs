/*
 * Supplies the log texts for the direct network's app-open slots, one immutable set per slot, so
 * that AppOpenSlot can run the same code for each slot and still leave a separate trail. The slot
 * receives its set through its constructor and picks a text by the step it has reached.
 * LoadFailedWithError and ShowFailed are prefixes that the slot completes with the error's
 * message, while LoadFailed, Opened, Closed, Impression and Clicked are written as they stand
 * despite their trailing colon. Paid is not logged directly but handed to LogAdmobPaidEvent with
 * the paid value.
 */
namespace Quaverly.Ads;

public sealed partial class Ads_Manager
{
    /// <summary>What one direct app-open slot writes to the log.</summary>
    private sealed record AppOpenLines(
        string LoadRequest, string ShowCall, string WillDisplay, string NoAdLoaded,
        string LoadFailedWithError, string LoadFailed, string Loaded, string FirstOpen,
        string Opened, string Closed, string Impression, string Clicked, string ShowFailed, string Paid)
    {
        /// <summary>
        /// Keep the arguments named: all fourteen parameters are strings, so two texts swapped by
        /// position would still compile and report the wrong event. FirstOpen and Paid lack the "ZK
        /// &gt;&gt; Admob:" tag, so a log filter on that tag misses them.
        /// </summary>
        public static readonly AppOpenLines Slot1 = new(
            LoadRequest: "ZK >> Admob: AppOpen Ad : LoadRequest",
            ShowCall: "ZK >> Admob: AppOpen Ad:ShowCall",
            WillDisplay: "ZK >> Admob: AppOpen Ad:WillDisplay",
            NoAdLoaded: "ZK >> Admob: AppOpen Ad: No Ad Loaded",
            LoadFailedWithError: "ZK >> Admob: AppOpen Ad : failed to load with error: ",
            LoadFailed: "ZK >> Admob: AppOpen Ad : failed to load : ",
            Loaded: "ZK >> Admob: AppOpen Ad : loaded. Please background the app and return.",
            FirstOpen: "FirstOpen AppOpen Ad",
            Opened: "ZK >> Admob: AppOpen Ad : opened : ",
            Closed: "ZK >> Admob: AppOpen Ad : closed : ",
            Impression: "ZK >> Admob: App open ad recorded an impression : ",
            Clicked: "ZK >> Admob: App open ad recorded a click : ",
            ShowFailed: "ZK >> Admob: App open ad failed to show with error: ",
            Paid: "App open ad received a paid event.");

        /// <summary>
        /// The digit is what tells this slot apart in the log. A load error with the message
        /// "timeout" gives "ZK &gt;&gt; Admob: AppOpen Ad2 : failed to load with error: timeout".
        /// </summary>
        public static readonly AppOpenLines Slot2 = new(
            LoadRequest: "ZK >> Admob: AppOpen Ad2 : LoadRequest",
            ShowCall: "ZK >> Admob: AppOpen Ad2:ShowCall",
            WillDisplay: "ZK >> Admob: AppOpen Ad2:WillDisplay",
            NoAdLoaded: "ZK >> Admob: AppOpen Ad2: No Ad Loaded",
            LoadFailedWithError: "ZK >> Admob: AppOpen Ad2 : failed to load with error: ",
            LoadFailed: "ZK >> Admob: AppOpen Ad2 : failed to load : ",
            Loaded: "ZK >> Admob: AppOpen Ad2 : loaded. Please background the app and return.",
            FirstOpen: "FirstOpen AppOpen Ad2",
            Opened: "ZK >> Admob: AppOpen Ad2 : opened : ",
            Closed: "ZK >> Admob: AppOpen Ad2 : closed : ",
            Impression: "ZK >> Admob: App open ad2 recorded an impression : ",
            Clicked: "ZK >> Admob: App open ad2 recorded a click : ",
            ShowFailed: "ZK >> Admob: App open ad2 failed to show with error: ",
            Paid: "App open ad2 received a paid event.");

        /// <summary>
        /// A show without a usable ad writes ShowCall, then NoAdLoaded, then LoadRequest if the
        /// load gate passes.
        /// </summary>
        public static readonly AppOpenLines Slot3 = new(
            LoadRequest: "ZK >> Admob: AppOpen Ad3 : LoadRequest",
            ShowCall: "ZK >> Admob: AppOpen Ad3:ShowCall",
            WillDisplay: "ZK >> Admob: AppOpen Ad3:WillDisplay",
            NoAdLoaded: "ZK >> Admob: AppOpen Ad3: No Ad Loaded",
            LoadFailedWithError: "ZK >> Admob: AppOpen Ad3 : failed to load with error: ",
            LoadFailed: "ZK >> Admob: AppOpen Ad3 : failed to load : ",
            Loaded: "ZK >> Admob: AppOpen Ad3 : loaded. Please background the app and return.",
            FirstOpen: "FirstOpen AppOpen Ad3",
            Opened: "ZK >> Admob: AppOpen Ad3 : opened : ",
            Closed: "ZK >> Admob: AppOpen Ad3 : closed : ",
            Impression: "ZK >> Admob: App open ad3 recorded an impression : ",
            Clicked: "ZK >> Admob: App open ad3 recorded a click : ",
            ShowFailed: "ZK >> Admob: App open ad3 failed to show with error: ",
            Paid: "App open ad3 received a paid event.");
    }
}
