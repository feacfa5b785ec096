/*
 * Turns the remote service's current values into one immutable snapshot and writes such a snapshot
 * into the public fields of the settings component. A completed fetch drives it:
 * OnRemoteConfigFetched builds a snapshot, compares it with the last applied one through their
 * JSON text, and applies it only when it is the first or differs. Building and comparing leave the
 * component untouched; ApplySnapshot alone overwrites its fields. A setting therefore lives in
 * four places that must stay in step: the record property, the read in the build method, the copy
 * in the apply method and the public field.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quaverly.Engine;

namespace Quaverly.Ads;

// The values of one configuration, how they are read, compared and applied.
public sealed partial class RemoteConfigurationSetting
{
    // A server may send "NaN" for a float; the comparison must not throw on it.
    private static readonly JsonSerializerOptions SnapshotJson = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The 61 remote keys of one configuration, in the order of the public fields.</summary>
    public sealed record RemoteConfigSnapshot
    {
        /// <summary>
        /// These first five flags are the ones SyncAdsManagerFlags passes on to the ads manager, as
        /// isAdmobBanner, isAdmobMedium, isAdmobInter, isAdmobRewarded and isAdmobAppOpen. The
        /// other values go no further than the settings component's own fields, where readers pick
        /// them up through its static instance or a reference.
        /// </summary>
        public bool AdmobBanner { get; init; }
        public bool AdmobMediumBanner { get; init; }
        public bool AdmobIntertital { get; init; }
        public bool AdmobRewarded { get; init; }
        public bool AdmobAppOpen { get; init; }
        /// <summary>
        /// From here on the properties are init-only like the rest, so the snapshot kept as the
        /// last applied one can't change afterwards. The next comparison relies on that: it must
        /// see the values as they were applied, even if someone has since edited the component's
        /// public fields.
        /// </summary>
        public bool AdBanner { get; init; }
        public bool AdBannerAdaptive { get; init; }
        public bool AdBanner2 { get; init; }
        public bool AdMrec { get; init; }
        public bool AdInter { get; init; }
        public bool AdAppopen { get; init; }
        public bool FirstAppOpen { get; init; }
        public bool InGameAppOpen { get; init; }
        public bool AdAppopen2 { get; init; }
        public bool AdAppopen3 { get; init; }
        public bool FirstAppOpen2 { get; init; }
        public bool FirstAppOpen3 { get; init; }
        public bool InGameAppOpen2 { get; init; }
        public bool InGameAppOpen3 { get; init; }
        public bool InterMaxCloseAppOpen { get; init; }
        public bool InterAdmobCloseAppOpen { get; init; }
        /// <summary>
        /// Eight numbered pairs start here, First to Eighth, each an IsShow flag and an Admob flag.
        /// The two halves are separate keys and nothing in the snapshot ties them together, so a
        /// configuration may set one without the other; both are then carried over as they came.
        /// </summary>
        public bool IsShowFirstIntertital { get; init; }
        public bool AdmobIntertitalFirst { get; init; }
        public bool IsShowSecondIntertital { get; init; }
        public bool AdmobIntertitalSecond { get; init; }
        public bool IsShowThirdIntertital { get; init; }
        public bool AdmobIntertitalThird { get; init; }
        public bool IsShowFourthIntertital { get; init; }
        public bool AdmobIntertitalFourth { get; init; }
        public bool IsShowFifthIntertital { get; init; }
        public bool AdmobIntertitalFifth { get; init; }
        public bool IsShowSixthIntertital { get; init; }
        public bool AdmobIntertitalSixth { get; init; }
        public bool IsShowSeventhIntertital { get; init; }
        public bool AdmobIntertitalSeventh { get; init; }
        public bool IsShowEighthIntertital { get; init; }
        public bool AdmobIntertitalEighth { get; init; }
        /// <summary>
        /// Not the same key as AdmobTimerIntertital further down: the spelling differs, and each is
        /// read, compared and applied on its own. Merging the two or correcting the spelling of
        /// either would change which remote key is asked for.
        /// </summary>
        public bool AdmobTimerInterstitial { get; init; }
        public bool AdmobGenericIntertital { get; init; }
        public bool IsShowFirstSplashIntertital { get; init; }
        public bool AdmobIntertitalFirstSplash { get; init; }
        public bool IsShowSecSplashIntertital { get; init; }
        public bool AdmobIntertitalSecSplash { get; init; }
        public bool IsShowTimerIntertital { get; init; }
        public bool AdmobTimerIntertital { get; init; }
        /// <summary>
        /// A change to any single property, even one that has nothing to do with ads, makes the
        /// JSON texts differ and leads to a full apply, because the comparison covers every public
        /// property of the record.
        /// </summary>
        public bool Force_update { get; init; }
        public bool ShowPrice { get; init; }
        public bool InterMaxMissAdmob { get; init; }
        public bool InterAdmobMissMax { get; init; }
        public bool RewardedMaxMissAdmob { get; init; }
        public bool RewardedAdmobMissMax { get; init; }
        public bool FirstMaxAdBeforeGP { get; init; }
        public bool InternetPanel { get; init; }
        /// <summary>
        /// Seconds between timed ads. InGameTimedInterstitialController and PartyAdsController use
        /// it only when it is above 0 and otherwise take their own fallback, so a missing key,
        /// which reads 0, gives 60 seconds with their default values. NaN fails the same test and
        /// ends in the fallback too.
        /// </summary>
        public float InGameADTime { get; init; }
        public float InGameAD2Time { get; init; }
        public bool IsPlayBtnIntertital { get; init; }
        public bool AdmobIntertitalPlayBtn { get; init; }
        /// <summary>
        /// The two texts start as empty strings, so a snapshot created without setting them still
        /// holds non-null values, matching the empty default that the build method passes for a
        /// missing key.
        /// </summary>
        public string privacy { get; init; } = "";
        public string more { get; init; } = "";
        public bool islive { get; init; }
        public bool AdmobAdOnSpin { get; init; }
    }

    /// <summary>Passed, empty, to every fetch.</summary>
    public readonly record struct UserAttributes;

    /// <summary>Passed, empty, to every fetch.</summary>
    public readonly record struct AppAttributes;

    /// <summary>Reads every key from the service's current configuration; a missing key reads false, 0 or empty.</summary>
    public RemoteConfigSnapshot BuildSnapshotFromRemoteConfig()
    {
        // Fetched once and held, so all the reads below go to the same configuration object
        // instead of resolving the service again for each key.
        var config = ConfigService.AppConfig;
        // Inside this method nameof refers to the component's public fields, not to the record's
        // properties, and the resulting text is the remote key, case and spelling included.
        // Renaming the field AdmobBanner, for example, would ask the service for another key, and
        // a key it doesn't have silently reads false. A property left out of this list would keep
        // its default in each snapshot, so a change on the server would never show up in the
        // comparison.
        return new RemoteConfigSnapshot
        {
            AdmobBanner = config.GetBool(nameof(AdmobBanner), false),
            AdmobMediumBanner = config.GetBool(nameof(AdmobMediumBanner), false),
            AdmobIntertital = config.GetBool(nameof(AdmobIntertital), false),
            AdmobRewarded = config.GetBool(nameof(AdmobRewarded), false),
            AdmobAppOpen = config.GetBool(nameof(AdmobAppOpen), false),
            AdBanner = config.GetBool(nameof(AdBanner), false),
            AdBannerAdaptive = config.GetBool(nameof(AdBannerAdaptive), false),
            AdBanner2 = config.GetBool(nameof(AdBanner2), false),
            AdMrec = config.GetBool(nameof(AdMrec), false),
            AdInter = config.GetBool(nameof(AdInter), false),
            AdAppopen = config.GetBool(nameof(AdAppopen), false),
            FirstAppOpen = config.GetBool(nameof(FirstAppOpen), false),
            InGameAppOpen = config.GetBool(nameof(InGameAppOpen), false),
            AdAppopen2 = config.GetBool(nameof(AdAppopen2), false),
            AdAppopen3 = config.GetBool(nameof(AdAppopen3), false),
            FirstAppOpen2 = config.GetBool(nameof(FirstAppOpen2), false),
            FirstAppOpen3 = config.GetBool(nameof(FirstAppOpen3), false),
            InGameAppOpen2 = config.GetBool(nameof(InGameAppOpen2), false),
            InGameAppOpen3 = config.GetBool(nameof(InGameAppOpen3), false),
            InterMaxCloseAppOpen = config.GetBool(nameof(InterMaxCloseAppOpen), false),
            InterAdmobCloseAppOpen = config.GetBool(nameof(InterAdmobCloseAppOpen), false),
            IsShowFirstIntertital = config.GetBool(nameof(IsShowFirstIntertital), false),
            AdmobIntertitalFirst = config.GetBool(nameof(AdmobIntertitalFirst), false),
            IsShowSecondIntertital = config.GetBool(nameof(IsShowSecondIntertital), false),
            AdmobIntertitalSecond = config.GetBool(nameof(AdmobIntertitalSecond), false),
            IsShowThirdIntertital = config.GetBool(nameof(IsShowThirdIntertital), false),
            AdmobIntertitalThird = config.GetBool(nameof(AdmobIntertitalThird), false),
            IsShowFourthIntertital = config.GetBool(nameof(IsShowFourthIntertital), false),
            AdmobIntertitalFourth = config.GetBool(nameof(AdmobIntertitalFourth), false),
            IsShowFifthIntertital = config.GetBool(nameof(IsShowFifthIntertital), false),
            AdmobIntertitalFifth = config.GetBool(nameof(AdmobIntertitalFifth), false),
            IsShowSixthIntertital = config.GetBool(nameof(IsShowSixthIntertital), false),
            AdmobIntertitalSixth = config.GetBool(nameof(AdmobIntertitalSixth), false),
            IsShowSeventhIntertital = config.GetBool(nameof(IsShowSeventhIntertital), false),
            AdmobIntertitalSeventh = config.GetBool(nameof(AdmobIntertitalSeventh), false),
            IsShowEighthIntertital = config.GetBool(nameof(IsShowEighthIntertital), false),
            AdmobIntertitalEighth = config.GetBool(nameof(AdmobIntertitalEighth), false),
            AdmobTimerInterstitial = config.GetBool(nameof(AdmobTimerInterstitial), false),
            AdmobGenericIntertital = config.GetBool(nameof(AdmobGenericIntertital), false),
            IsShowFirstSplashIntertital = config.GetBool(nameof(IsShowFirstSplashIntertital), false),
            AdmobIntertitalFirstSplash = config.GetBool(nameof(AdmobIntertitalFirstSplash), false),
            IsShowSecSplashIntertital = config.GetBool(nameof(IsShowSecSplashIntertital), false),
            AdmobIntertitalSecSplash = config.GetBool(nameof(AdmobIntertitalSecSplash), false),
            IsShowTimerIntertital = config.GetBool(nameof(IsShowTimerIntertital), false),
            AdmobTimerIntertital = config.GetBool(nameof(AdmobTimerIntertital), false),
            Force_update = config.GetBool(nameof(Force_update), false),
            ShowPrice = config.GetBool(nameof(ShowPrice), false),
            InterMaxMissAdmob = config.GetBool(nameof(InterMaxMissAdmob), false),
            InterAdmobMissMax = config.GetBool(nameof(InterAdmobMissMax), false),
            RewardedMaxMissAdmob = config.GetBool(nameof(RewardedMaxMissAdmob), false),
            RewardedAdmobMissMax = config.GetBool(nameof(RewardedAdmobMissMax), false),
            FirstMaxAdBeforeGP = config.GetBool(nameof(FirstMaxAdBeforeGP), false),
            InternetPanel = config.GetBool(nameof(InternetPanel), false),
            InGameADTime = config.GetFloat(nameof(InGameADTime), 0f),
            InGameAD2Time = config.GetFloat(nameof(InGameAD2Time), 0f),
            IsPlayBtnIntertital = config.GetBool(nameof(IsPlayBtnIntertital), false),
            AdmobIntertitalPlayBtn = config.GetBool(nameof(AdmobIntertitalPlayBtn), false),
            privacy = config.GetString(nameof(privacy), ""),
            more = config.GetString(nameof(more), ""),
            islive = config.GetBool(nameof(islive), false),
            AdmobAdOnSpin = config.GetBool(nameof(AdmobAdOnSpin), false),
        };
    }

    /// <summary>Equal when both serialise to the same JSON text.</summary>
    public static bool AreSnapshotsEqual(RemoteConfigSnapshot? a, RemoteConfigSnapshot? b)
        => JsonSerializer.Serialize(a, SnapshotJson) == JsonSerializer.Serialize(b, SnapshotJson);

    /// <summary>
    /// Copies each value without conditions, so a key missing from the configuration replaces the
    /// field's earlier value with false, 0 or empty text. It only writes the fields: recording the
    /// snapshot as the last applied one, passing the flags to the ads manager and starting the ads
    /// are left to OnRemoteConfigFetched, which does them right after this call. Code that calls it
    /// directly must take care of those steps itself.
    /// </summary>
    public void ApplySnapshot(RemoteConfigSnapshot snapshot)
    {
        // Setting these five fields doesn't yet reach the ads manager, which works with its own
        // copies. They take effect there only at the next SyncAdsManagerFlags.
        AdmobBanner = snapshot.AdmobBanner;
        AdmobMediumBanner = snapshot.AdmobMediumBanner;
        AdmobIntertital = snapshot.AdmobIntertital;
        AdmobRewarded = snapshot.AdmobRewarded;
        AdmobAppOpen = snapshot.AdmobAppOpen;
        AdBanner = snapshot.AdBanner;
        AdBannerAdaptive = snapshot.AdBannerAdaptive;
        AdBanner2 = snapshot.AdBanner2;
        AdMrec = snapshot.AdMrec;
        AdInter = snapshot.AdInter;
        AdAppopen = snapshot.AdAppopen;
        FirstAppOpen = snapshot.FirstAppOpen;
        InGameAppOpen = snapshot.InGameAppOpen;
        AdAppopen2 = snapshot.AdAppopen2;
        AdAppopen3 = snapshot.AdAppopen3;
        FirstAppOpen2 = snapshot.FirstAppOpen2;
        FirstAppOpen3 = snapshot.FirstAppOpen3;
        InGameAppOpen2 = snapshot.InGameAppOpen2;
        InGameAppOpen3 = snapshot.InGameAppOpen3;
        InterMaxCloseAppOpen = snapshot.InterMaxCloseAppOpen;
        InterAdmobCloseAppOpen = snapshot.InterAdmobCloseAppOpen;
        // The assignments are independent of one another, so their order carries no meaning;
        // keeping the order of the record just makes a missing line easy to spot. A line forgotten
        // here would leave its field at the old value although the snapshot counts as applied, and
        // later fetches with the same values would be skipped.
        IsShowFirstIntertital = snapshot.IsShowFirstIntertital;
        AdmobIntertitalFirst = snapshot.AdmobIntertitalFirst;
        IsShowSecondIntertital = snapshot.IsShowSecondIntertital;
        AdmobIntertitalSecond = snapshot.AdmobIntertitalSecond;
        IsShowThirdIntertital = snapshot.IsShowThirdIntertital;
        AdmobIntertitalThird = snapshot.AdmobIntertitalThird;
        IsShowFourthIntertital = snapshot.IsShowFourthIntertital;
        AdmobIntertitalFourth = snapshot.AdmobIntertitalFourth;
        IsShowFifthIntertital = snapshot.IsShowFifthIntertital;
        AdmobIntertitalFifth = snapshot.AdmobIntertitalFifth;
        IsShowSixthIntertital = snapshot.IsShowSixthIntertital;
        AdmobIntertitalSixth = snapshot.AdmobIntertitalSixth;
        IsShowSeventhIntertital = snapshot.IsShowSeventhIntertital;
        AdmobIntertitalSeventh = snapshot.AdmobIntertitalSeventh;
        IsShowEighthIntertital = snapshot.IsShowEighthIntertital;
        AdmobIntertitalEighth = snapshot.AdmobIntertitalEighth;
        AdmobTimerInterstitial = snapshot.AdmobTimerInterstitial;
        AdmobGenericIntertital = snapshot.AdmobGenericIntertital;
        IsShowFirstSplashIntertital = snapshot.IsShowFirstSplashIntertital;
        AdmobIntertitalFirstSplash = snapshot.AdmobIntertitalFirstSplash;
        IsShowSecSplashIntertital = snapshot.IsShowSecSplashIntertital;
        AdmobIntertitalSecSplash = snapshot.AdmobIntertitalSecSplash;
        IsShowTimerIntertital = snapshot.IsShowTimerIntertital;
        AdmobTimerIntertital = snapshot.AdmobTimerIntertital;
        Force_update = snapshot.Force_update;
        ShowPrice = snapshot.ShowPrice;
        InterMaxMissAdmob = snapshot.InterMaxMissAdmob;
        InterAdmobMissMax = snapshot.InterAdmobMissMax;
        RewardedMaxMissAdmob = snapshot.RewardedMaxMissAdmob;
        RewardedAdmobMissMax = snapshot.RewardedAdmobMissMax;
        FirstMaxAdBeforeGP = snapshot.FirstMaxAdBeforeGP;
        InternetPanel = snapshot.InternetPanel;
        // Replaces the field's initial 80 seconds. If the key is missing, the snapshot holds 0,
        // the field becomes 0, and the timed ad controllers change from 80 seconds to their
        // fallback. The in-game controller reads the field each frame, the party controller before
        // each wait.
        InGameADTime = snapshot.InGameADTime;
        InGameAD2Time = snapshot.InGameAD2Time;
        IsPlayBtnIntertital = snapshot.IsPlayBtnIntertital;
        AdmobIntertitalPlayBtn = snapshot.AdmobIntertitalPlayBtn;
        // Both texts are assigned as they came; an empty one is a normal value here, and code that
        // uses them has to expect it.
        privacy = snapshot.privacy;
        more = snapshot.more;
        islive = snapshot.islive;
        AdmobAdOnSpin = snapshot.AdmobAdOnSpin;
    }
}
