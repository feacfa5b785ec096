/*
 * Each test plants a symbolic link or a named pipe in a temporary data folder, runs a headless
 * game over it, then checks the disk and the log. The links lead to a victim file beside the
 * folder, whose unchanged text shows that nothing was written through them. The pipe tests run
 * under a watchdog timer, because opening a pipe can block until its other end is opened too. Log
 * lines are checked while the host is alive, and the resulting files after it is disposed.
 */
using System.Runtime.InteropServices;
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Core;

/// <summary>Links and named pipes in the data folder: never read or written through, never waited on.</summary>
public sealed class DataFolderEntryTests : IDisposable
{
    private const string Victim = "a file outside the data folder";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quaverly-entries-" + Guid.NewGuid().ToString("N"));
    private string Dir => Path.Combine(_root, "data");
    private string VictimPath => Path.Combine(_root, "victim.txt");

    public DataFolderEntryTests()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(VictimPath, Victim);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The target is resolved from the folder that holds the link, so "../victim.txt" seen from Dir
    /// is VictimPath.
    /// </summary>
    private void LinkToVictim(string name) => File.CreateSymbolicLink(Path.Combine(Dir, name), "../victim.txt");

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// 0x1B6 is octal 666, read and write for everyone before the umask applies. mkfifo returns 0
    /// on success, so a pipe that could not be made fails the test here.
    /// </summary>
    private void MakePipe(string name) => Assert.Equal(0, mkfifo(Path.Combine(Dir, name), 0x1B6));

    /// <summary>
    /// Opens every pipe of the folder for reading and writing after a while, which frees a start blocked on one,
    /// so a test of a start that would wait for good fails instead of hanging the run.
    /// </summary>
    private sealed class PipeWatchdog : IDisposable
    {
        private readonly Timer _timer;
        public bool Fired { get; private set; }

        public PipeWatchdog(string dir) => _timer = new Timer(_ =>
        {
            // Set before any pipe is opened, so a start that is freed by the opening finds the
            // flag already true.
            Fired = true;
            // An exception that escaped a timer callback would end the test process, so a file
            // that cannot be opened is passed over and the next one is tried.
            foreach (var path in Directory.GetFiles(dir))
                try
                {
                    using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) { }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }, null, TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);

        public void Dispose() => _timer.Dispose();
    }

    /// <summary>Everything the game writes of <paramref name="file"/>: a save, or for the added-to files one line.</summary>
    private static void Touch(HeadlessHost host, string file)
    {
        var p = host.Platform;
        switch (file)
        {
            case "keys.json":
                StoredKeys.SetInt("coins", 7);
                host.Step();
                break;
            case ConsentService.FileName:
                p.Consent.Reset();
                break;
            case NotificationScheduler.FileName:
                p.Notifications.ScheduleRepeating(new RepeatingNotification("Q", "t", TimeSpan.FromHours(1), TimeSpan.FromHours(6), "s", "l", "c"));
                break;
            case RemoteConfigService.CacheFileName:
                p.ConfigSource.Body = "{ \"round\": 1 }";
                // The Remote origin shows that the body set above was used, not a cached or
                // default configuration.
                Assert.Equal(ConfigOrigin.Remote, Fetch(host));
                break;
            case JsonLinesAnalytics.FileName:
                p.Analytics.LogEvent("ad_impression", []);
                break;
            case JsonLinesAttribution.FileName:
                p.Attribution.LogAdRevenue(new AdRevenueRecord("Net", AttributionMediationNetwork.QuaverlyMediation, 0.01, "USD", []));
                break;
            default:
                throw new ArgumentException(file);
        }
    }

    private static ConfigOrigin Fetch(HeadlessHost host)
    {
        var task = host.Platform.RemoteConfig.FetchConfigsAsync(0, 0);
        // Waits in real time for the task to end or to post work to the main thread. Only then are
        // frames stepped, since posted work needs a frame to run it.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted || host.Engine.MainThreadQueue.Pending > 0, TimeSpan.FromSeconds(10)));
        host.StepUntil("the configuration fetch did not end", () => task.IsCompleted, 1);
        return task.Result.Origin;
    }

    public static TheoryData<string> Files =>
    [
        "keys.json", ConsentService.FileName, NotificationScheduler.FileName, RemoteConfigService.CacheFileName,
        JsonLinesAnalytics.FileName, JsonLinesAttribution.FileName,
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void ALinkAtAFileOrItsTemporaryNameIsReplacedNeverWrittenThrough(string file)
    {
        LinkToVictim(file);
        LinkToVictim(file + ".tmp");
        // The name of a write probe is linked as well, so a probe that wrote through it would
        // change the victim.
        LinkToVictim(".write-test");
        using (var host = new HeadlessHost(dataDirectory: Dir))
        {
            host.Step(3);
            Touch(host, file);
            Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("cannot be", StringComparison.Ordinal));
        }

        Assert.Equal(Victim, File.ReadAllText(VictimPath));
        var written = new FileInfo(Path.Combine(Dir, file));
        // LinkTarget is null for an entry that is not a link, so the save took the link's place
        // instead of following it.
        Assert.Null(written.LinkTarget);
        Assert.True(written.Length > 0);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ANamedPipeIsABadFileSetAsideWithOneLineAndTheStartGoesOn(string file)
    {
        MakePipe(file);
        // Declared outside the host's block, so it is disposed after the host and also covers a
        // wait during the host's own dispose.
        using var watchdog = new PipeWatchdog(Dir);
        using (var host = new HeadlessHost(dataDirectory: Dir))
        {
            host.Step(3);
            // The cached configuration is read only when a fetch fails.
            host.Platform.ConfigSource.Body = null;
            // The failed fetch makes the game look at the cache, where the pipe yields nothing and
            // the defaults apply. It has to come before Touch, whose fetch succeeds and so would
            // not read the cache.
            if (file == RemoteConfigService.CacheFileName) Assert.Equal(ConfigOrigin.Default, Fetch(host));
            Touch(host, file);
            Assert.False(watchdog.Fired, "the start waited on the pipe");
            // Matching on the full path means that a second line about the same file, from the
            // start or from the save, fails the test.
            var line = Assert.Single(Log.Lines, l => l.Message.Contains(Path.Combine(Dir, file), StringComparison.Ordinal));
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("it is a named pipe, not a regular file", line.Message);
        }

        // The pipe was moved to a new name and the save then made a file with content at the old
        // one.
        Assert.Single(Directory.GetFileSystemEntries(Dir, file + ".corrupt-*"));
        Assert.True(new FileInfo(Path.Combine(Dir, file)).Length > 0);
    }

    [Fact]
    public void AStoredFileThatIsALinkIsSetAsideUnreadAndItsTargetKept()
    {
        File.WriteAllText(VictimPath, """{ "coins": 5 }""");
        LinkToVictim("keys.json");
        using (var host = new HeadlessHost(dataDirectory: Dir))
        {
            // The target is valid JSON with coins at 5, so getting the default of -1 shows that
            // the link was not followed.
            Assert.Equal(-1, StoredKeys.GetInt("coins", -1));
            Assert.Contains(Log.Lines, l => l.Message.Contains("(it is a link)", StringComparison.Ordinal));
            Touch(host, "keys.json");
        }
        Assert.Equal("""{ "coins": 5 }""", File.ReadAllText(VictimPath));
        // The entry set aside still has a link target, so the link itself was moved and not a copy
        // of what it led to.
        Assert.NotNull(new FileInfo(Assert.Single(Directory.GetFiles(Dir, "keys.json.corrupt-*"))).LinkTarget);
    }

    [Theory]
    [InlineData("link", "it is a link")]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    public void ALogFileThatIsNoRegularFileIsRefusedInOneLine(string kind, string reason)
    {
        if (kind == "link") LinkToVictim("quaverly.log");
        else MakePipe("quaverly.log");
        using var watchdog = new PipeWatchdog(Dir);
        using (var host = new HeadlessHost(dataDirectory: Dir))
        {
            host.Step(3);
            Log.Info("a line for the console only");
            Assert.False(watchdog.Fired, "the start waited on the pipe");
            // Neither the three frames nor the extra Info line may repeat the refusal.
            var line = Assert.Single(Log.Lines, l => l.Message.Contains("quaverly.log", StringComparison.Ordinal));
            Assert.Equal($"Log file {Path.Combine(Dir, "quaverly.log")} is not written: {reason}; the log goes to the console only.", line.Message);
        }
        Assert.Equal(Victim, File.ReadAllText(VictimPath));
    }
}
