/*
 * These tests put bad files, folders in the way or missing permissions into a temporary data
 * folder and run a headless game on it. Use makes the game read one file and checks that it fell
 * back to defaults, while Save makes it write one; both switch on the file name, so a new kind of
 * file needs a case in each. Tests count the log lines that name a path, which pins both that a
 * problem is reported and that it is not repeated. What is left on disk is compared afterwards.
 */
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Core;

/// <summary>Every file of the data folder is read, checked, set aside when bad, and saved the same way.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants, so this text marks the cases for which Contents makes
    /// a byte array instead.
    /// </summary>
    private const string RandomBytes = "<random bytes>";

    private static readonly RepeatingNotification Reminder =
        new("Quaverly", "Come back and sing!", TimeSpan.FromHours(1), TimeSpan.FromHours(6), "icon_small", "icon_large", "welcome");

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quaverly-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static byte[] Contents(string text)
    {
        if (text != RandomBytes) return System.Text.Encoding.UTF8.GetBytes(text);
        var bytes = new byte[700];
        // The fixed seed gives the same 700 bytes on each run, so a failure can be repeated.
        new Random(23).NextBytes(bytes);
        return bytes;
    }

    private static RemoteConfigResponse Fetch(HeadlessHost host)
    {
        var task = host.Platform.RemoteConfig.FetchConfigsAsync(0, 0);
        // The fetch may finish by itself or need the main thread. Waiting for either in real time
        // keeps the frames below from being spent before there is work for them.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted || host.Engine.MainThreadQueue.Pending > 0, TimeSpan.FromSeconds(10)));
        host.StepUntil(() => task.IsCompleted, 1);
        return task.Result;
    }

    /// <summary>Reads the file as the game does at start-up (the configuration cache only when a fetch fails).</summary>
    private static void Use(HeadlessHost host, string file)
    {
        host.Step(3);
        switch (file)
        {
            case "keys.json":
                // The default of -1 comes back only if no value for volume was taken from the
                // file.
                Assert.Equal(-1, StoredKeys.GetInt("volume", -1));
                break;
            case ConsentService.FileName:
                Assert.Equal(ConsentStatus.Unknown, host.Platform.Consent.Status);
                break;
            case NotificationScheduler.FileName:
                Assert.Empty(host.Platform.Notifications.Scheduled);
                // After the jump of 400 days, three frames give the scheduler the chance to act on
                // any bad schedule it had kept, so a failure in its date sums would show here.
                host.Clock.Advance(TimeSpan.FromDays(400));
                host.Step(3);
                break;
            case RemoteConfigService.CacheFileName:
                // A null body makes the fetch fail, which sends the game to the cache file. The
                // Default origin then shows that the cache was rejected.
                host.Platform.ConfigSource.Body = null;
                Assert.Equal(ConfigOrigin.Default, Fetch(host).Origin);
                break;
            default:
                throw new ArgumentException(file);
        }
    }

    /// <summary>
    /// Many cases are well-formed JSON with unusable values. 1e308 fits neither an int nor a
    /// TimeSpan, which ends near 9.2e11 seconds. 900000000000 seconds does fit a TimeSpan, but is
    /// some 28,500 years and overflows a DateTime when added even to year 1. An interval of 1e-8
    /// seconds is less than one tick of 1e-7, and 0.001 would come due billions of times in 400
    /// days. A status of "42" is text that a plain enum parse accepts, and "[1, 2, 3]" is an array
    /// where named values are needed.
    /// </summary>
    [Theory]
    [InlineData("keys.json", RandomBytes)]
    [InlineData("keys.json", """{ "volume": 1e308 }""")]
    [InlineData(ConsentService.FileName, RandomBytes)]
    [InlineData(ConsentService.FileName, """{ "Status": "42", "Choice": "None" }""")]
    [InlineData(NotificationScheduler.FileName, RandomBytes)]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":"Q","Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":1e308,"IntervalSeconds":1e308,"NextUtc":"2027-01-01T18:00:00Z"}]""")]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":"Q","Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":3600,"IntervalSeconds":900000000000,"NextUtc":"0001-01-01T00:00:00Z"}]""")]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":"Q","Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":3600,"IntervalSeconds":-5,"NextUtc":"2027-01-01T18:00:00Z"}]""")]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":"Q","Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":0,"IntervalSeconds":1e-8,"NextUtc":"2027-01-01T18:00:00Z"}]""")]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":"Q","Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":0,"IntervalSeconds":0.001,"NextUtc":"2027-01-01T18:00:00Z"}]""")]
    [InlineData(NotificationScheduler.FileName,
        """[{"Title":null,"Text":"t","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":3600,"IntervalSeconds":21600,"NextUtc":"2027-01-01T18:00:00Z"}]""")]
    [InlineData(RemoteConfigService.CacheFileName, RandomBytes)]
    [InlineData(RemoteConfigService.CacheFileName, "[1, 2, 3]")]
    public void AnUnreadableFileIsSetAsideWithOneLineNamingItAndPlayGoesOn(string file, string text)
    {
        Directory.CreateDirectory(_dir);
        byte[] bytes = Contents(text);
        File.WriteAllBytes(Path.Combine(_dir, file), bytes);

        using (var host = new HeadlessHost(dataDirectory: _dir))
        {
            Use(host, file);
            // The search is by bare name, so a second line that mentions the file in any way fails
            // the test. The full path is then required of the one line found.
            var line = Assert.Single(Log.Lines, l => l.Message.Contains(file, StringComparison.Ordinal));
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(Path.Combine(_dir, file), line.Message);
        }

        string aside = Assert.Single(Directory.GetFiles(_dir, file + ".corrupt-*"));
        // Equal bytes show that the file was moved as it stood, so its content can still be
        // examined.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Set aside, the bad file troubles no later run.
        using (var again = new HeadlessHost(dataDirectory: _dir))
        {
            Use(again, file);
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    /// <summary>
    /// The round number gives successive saves different content, except for consent, which is
    /// reset each time.
    /// </summary>
    private static void Save(HeadlessHost host, string file, int round)
    {
        switch (file)
        {
            case "keys.json":
                StoredKeys.SetInt("coins", round);
                // The key is set in memory first; the frame gives the game its chance to write it.
                host.Step();
                break;
            case ConsentService.FileName:
                host.Platform.Consent.Reset();
                break;
            case NotificationScheduler.FileName:
                host.Platform.Notifications.ScheduleRepeating(Reminder with { Text = "round " + round });
                break;
            case RemoteConfigService.CacheFileName:
                host.Platform.ConfigSource.Body = "{ \"round\": " + round + " }";
                // Only a successful fetch brings a new configuration to cache, so the origin is
                // checked before the save is relied on.
                Assert.Equal(ConfigOrigin.Remote, Fetch(host).Origin);
                break;
            default:
                throw new ArgumentException(file);
        }
    }

    [Theory]
    [InlineData("keys.json")]
    [InlineData(ConsentService.FileName)]
    [InlineData(NotificationScheduler.FileName)]
    [InlineData(RemoteConfigService.CacheFileName)]
    public void AFolderInTheWayOfASaveIsReportedOnceAndLeavesNoTemporaryFile(string file)
    {
        // Creates the data folder too, with a folder standing at the very name the save needs.
        Directory.CreateDirectory(Path.Combine(_dir, file));
        using var host = new HeadlessHost(dataDirectory: _dir);
        // Three failing saves against one expected line show that the report is not repeated for
        // each attempt.
        for (int round = 1; round <= 3; round++) Save(host, file, round);

        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.tmp"));
        var line = Assert.Single(Log.Lines, l => l.Message.Contains(file, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("is a folder", line.Message);
        Assert.True(Directory.Exists(Path.Combine(_dir, file)));
    }

    [Theory]
    [InlineData("keys.json")]
    [InlineData(ConsentService.FileName)]
    [InlineData(NotificationScheduler.FileName)]
    [InlineData(RemoteConfigService.CacheFileName)]
    public void AFolderAtATemporaryNameIsSetAsideOnceAndEverySaveGoesThrough(string file)
    {
        string temp = Path.Combine(_dir, file + ".tmp");
        Directory.CreateDirectory(temp);
        // The content makes the folder non-empty, so it cannot be removed by a plain delete, and
        // its survival can be checked below.
        File.WriteAllText(Path.Combine(temp, "inside.txt"), "kept");
        using (var host = new HeadlessHost(dataDirectory: _dir))
            for (int round = 1; round <= 2; round++) Save(host, file, round);

        Assert.True(File.Exists(Path.Combine(_dir, file)));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(Directory.Exists(temp));
        // One folder set aside after two saves means that the second save found the temporary name
        // free.
        string aside = Assert.Single(Directory.GetDirectories(_dir, file + ".tmp.corrupt-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        // The name set aside begins with the temporary name, so this search also finds lines that
        // mention only the new name. The single warning has to give both.
        var line = Assert.Single(Log.Lines, l => l.Message.Contains(temp, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(aside, line.Message);
    }

    [Fact]
    public void AFolderNamedAsAnEarlierWriteProbeLeavesTheDataFolderWritable()
    {
        Directory.CreateDirectory(Path.Combine(_dir, ".write-test"));
        using var host = new HeadlessHost(dataDirectory: _dir);

        Assert.True(host.Engine.DataFolder!.CanWrite);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // Only the folder planted above may match, so a probe under a similar name must not be
        // left behind.
        Assert.Equal([".write-test"], Directory.GetFileSystemEntries(_dir, ".write-test*").Select(Path.GetFileName));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsSaidOnceAndPlayGoesOnWithoutIt()
    {
        Directory.CreateDirectory(_dir);
        // A single name of 300 characters is over the usual limit of 255, so creating the folder
        // fails whatever the permissions are.
        string tooLong = Path.Combine(_dir, new string('q', 300));
        using var host = new HeadlessHost(dataDirectory: tooLong);
        host.Step(3);
        foreach (string file in new[] { "keys.json", ConsentService.FileName, NotificationScheduler.FileName }) Save(host, file, 1);
        // Without a folder there is no cache to fall back on, so the failed fetch ends at the
        // defaults.
        host.Platform.ConfigSource.Body = null;
        Assert.Equal(ConfigOrigin.Default, Fetch(host).Origin);

        var line = Assert.Single(Log.Lines, l => l.Message.Contains(tooLong, StringComparison.Ordinal));
        Assert.StartsWith($"The data folder {tooLong} cannot be made (", line.Message);
        // The saved key is still readable from memory in the same run, though it could not reach
        // the disk.
        Assert.Equal(1, StoredKeys.GetInt("coins"));
    }

    [ReadOnlyFolderFact]
    public void AReadOnlyFolderIsReadAndOnlySavingIsOff()
    {
        Directory.CreateDirectory(_dir);
        // These are valid contents with values other than the defaults, so the reads below show
        // that each file was really used.
        var files = new Dictionary<string, string>
        {
            ["keys.json"] = """{"ConsentAd":1,"volume":1}""",
            [ConsentService.FileName] = """{"Status":"Obtained","Choice":"Accepted"}""",
            [NotificationScheduler.FileName] =
                """[{"Title":"Quaverly","Text":"Come back and sing!","SmallIcon":"s","LargeIcon":"l","CustomData":"c","FirstDelaySeconds":3600,"IntervalSeconds":21600,"NextUtc":"2030-01-01T12:30:00Z"}]""",
            [RemoteConfigService.CacheFileName] = """{ "AdBanner": true }""",
        };
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(_dir, name), text);

        using (ReadOnlyFolder.Make(_dir))
        {
            // Declared inside the read-only block, so the host is disposed before the folder
            // becomes writable again and its closing work is covered too.
            using var host = new HeadlessHost(dataDirectory: _dir);
            var p = host.Platform;
            Assert.Equal((1, 1), (StoredKeys.GetInt("volume"), StoredKeys.GetInt("ConsentAd")));
            Assert.Equal((ConsentStatus.Obtained, ConsentChoice.Accepted), (p.Consent.Status, p.Consent.Choice));
            Assert.Single(p.Notifications.Scheduled);
            p.ConfigSource.Body = null;
            // Cached, not Default, shows that the cache file was read although the folder refuses
            // writes.
            Assert.Equal(ConfigOrigin.Cached, Fetch(host).Origin);
            Assert.True(p.RemoteConfig.AppConfig.GetBool("AdBanner"));

            // Every kind of save, none of which may fail or speak again.
            StoredKeys.SetInt("volume", 0);
            host.Step();
            p.Consent.Reset();
            // The stored reminder comes due within this hour and is sent once, which changes the
            // schedule that would have to be saved.
            host.Clock.Advance(TimeSpan.FromHours(1));
            host.Step();
            Assert.Single(p.NotificationSender.Sent);
            p.Notifications.ScheduleRepeating(Reminder);
            p.Analytics.LogEvent("ad_impression", []);

            // One error line has to stand for the start and all the saves above.
            var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(_dir, line.Message);
            Assert.Contains("cannot be written", line.Message);
        }
        foreach (var (name, text) in files) Assert.Equal(text, File.ReadAllText(Path.Combine(_dir, name)));
        // The count rules out new entries, such as a temporary file, an analytics file or a file
        // set aside.
        Assert.Equal(files.Count, Directory.GetFileSystemEntries(_dir).Length);
    }
}
