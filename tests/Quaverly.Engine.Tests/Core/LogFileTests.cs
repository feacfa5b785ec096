/*
 * Each test writes through a HeadlessHost to a log in its own temporary folder, then examines the
 * files once the host is disposed. The log sits in a "data" subfolder, which leaves room beside it
 * for a file that a link can point to. Log.FileLimit is static, so Dispose must put back the value
 * saved at construction.
 */
namespace Quaverly.Engine.Tests.Core;

/// <summary>quaverly.log stays bounded: past its limit it becomes quaverly.log.1 and a new file begins.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quaverly-log-" + Guid.NewGuid().ToString("N"));
    private readonly long _limit = Log.FileLimit;

    private string Dir => Path.Combine(_root, "data");
    private string LogPath => Path.Combine(Dir, "quaverly.log");

    public LogFileTests() => Directory.CreateDirectory(Dir);

    public void Dispose()
    {
        Log.FileLimit = _limit;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void PastItsLimitTheLogStartsAnewKeepingOneOlderFileAndNoLinkIsFollowed()
    {
        string victim = Path.Combine(_root, "victim.txt");
        File.WriteAllText(victim, "outside");
        // The link takes the very name the older log needs. Moving the log must replace the link,
        // not write through it into victim.txt.
        File.CreateSymbolicLink(LogPath + ".1", "../victim.txt");
        Log.FileLimit = 4000;
        using (new HeadlessHost(dataDirectory: Dir))
        {
            for (int i = 0; i < 1000; i++) Log.Info("turn line " + i);
        }

        // A file may pass the limit by the line that crosses it, so lengths up to 4300 are
        // accepted.
        const int longestLine = 300;
        Assert.InRange(new FileInfo(LogPath).Length, 1, 4000 + longestLine);
        var older = new FileInfo(LogPath + ".1");
        Assert.Null(older.LinkTarget);
        Assert.InRange(older.Length, 4000, 4000 + longestLine);
        Assert.Contains(" turn line 999\n", File.ReadAllText(LogPath));
        Assert.Equal("outside", File.ReadAllText(victim));
        // The 1000 lines come to more than 12,000 bytes, so the log rolls over more than once, yet
        // one older file remains.
        Assert.Equal(2, Directory.GetFileSystemEntries(Dir, "quaverly.log*").Length);
    }

    [Fact]
    public void ALogAlreadyPastItsLimitIsMovedAsideAtTheFirstLine()
    {
        File.WriteAllText(LogPath, new string('x', 5000) + "\n");
        Log.FileLimit = 4000;
        using (new HeadlessHost(dataDirectory: Dir)) Log.Info("first line of the run");

        // 5000 characters and a newline: the old log is moved whole.
        Assert.Equal(5001, new FileInfo(LogPath + ".1").Length);
        Assert.True(new FileInfo(LogPath).Length < 100);
    }
}
