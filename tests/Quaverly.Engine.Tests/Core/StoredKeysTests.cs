/*
 * Checks that stored keys outlive the host that wrote them and that trouble with their file is
 * logged while play goes on. Some tests go through StoredKeys under a HeadlessHost, which must
 * exist before the keys are used; one drives KeyValueFile directly to break off a save. Most work
 * in a temporary folder that Dispose removes.
 */
using Quaverly.Engine;

namespace Quaverly.Engine.Tests.Core;

public sealed class StoredKeysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quaverly-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the unwritable folder never creates _dir, and deleting a missing folder
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void KeysSurviveIntoASecondHostOnTheSameFolder()
    {
        using (var host = new HeadlessHost(dataDirectory: _dir))
        {
            Assert.Equal(0, StoredKeys.GetInt("coins"));
            StoredKeys.SetInt("coins", 40);
            host.Step();
        }
        using (new HeadlessHost(dataDirectory: _dir))
            Assert.Equal(40, StoredKeys.GetInt("coins"));
    }

    [Fact]
    public void WriteInterruptedBeforeTheRenameLeavesTheOldFileIntact()
    {
        var folder = DataFolder.Open(_dir);
        var first = KeyValueFile.In(folder);
        first.Set("volume", 1);
        first.Save();

        var crashing = KeyValueFile.In(folder);
        // The hook throws just before the new file would take the old one's name. Save must catch
        // this and log it, since the test calls it unguarded.
        crashing.BeforeRename = () => throw new IOException("power cut");
        crashing.Set("volume", 2);
        crashing.Save();

        Assert.True(Log.Contains("power cut"));

        // A new KeyValueFile reads what is on disk, so the value 2 set on the other instance
        // cannot influence the result.
        Assert.Equal(1, KeyValueFile.In(folder).Get("volume", 0));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void CorruptFileIsSetAsideReportedAndPlayGoesOnWithNoKeys()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "keys.json"), "{ not json");
        using var host = new HeadlessHost(dataDirectory: _dir);

        Assert.Equal(0, StoredKeys.GetInt("coins"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("keys.json"));
        // The damaged file is kept under a name whose ending varies, hence the pattern.
        Assert.Single(Directory.GetFiles(_dir, "keys.json.corrupt-*"));
        StoredKeys.SetInt("coins", 5);
        host.Step();
        // With the bad file out of the way, the next step writes a fresh keys.json.
        Assert.Contains("\"coins\":5", File.ReadAllText(Path.Combine(_dir, "keys.json")));
    }

    [Fact]
    public void UnwritableDataFolderIsReportedOnceAndTheGameRunsOn()
    {
        // A plain file used as the parent makes creating "sub" fail for any user, root included,
        // with no permissions to set up.
        string file = Path.Combine(Path.GetTempPath(), "quaverly-not-a-dir-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            using var host = new HeadlessHost(dataDirectory: Path.Combine(file, "sub"));
            StoredKeys.SetInt("coins", 3);
            host.Step(3);
            Assert.Equal(3, StoredKeys.GetInt("coins"));
            // The path occurs in the error text, so counting it counts the reports: one, although
            // three frames were stepped.
            Assert.Equal(1, Log.Count(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
