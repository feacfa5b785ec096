/*
 * Feeds the game paths it must not read or write: pipes, devices, folders and files past their
 * size bound. Make prepares the path for a kind, then the game runs as a separate process and its
 * exit code and output are checked. For the options in the first two tests a bad path is a usage
 * error told in a single line. For the remote configuration it is only a warning, and the game
 * runs on with its defaults.
 */
using System.Diagnostics;
using System.Text;
using Quaverly.Engine;
using Quaverly.Engine.Services;

namespace Quaverly.Desktop.Tests;

/// <summary>Files named on the command line that never end or never open, tried on the real executable.</summary>
public sealed class CommandLineFileTests
{
    /// <summary>
    /// The most time one run may take. RunGame kills the process and throws once it passes, so a
    /// game stuck opening a pipe fails its test and does not hang it.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>A file of the kind in a new folder: a named pipe (or a link to one), a folder, settings past their bound, a WAV past its bound; or a path as it is.</summary>
    private static string Make(string kind)
    {
        // An absolute path such as /dev/zero is used as it stands, and nothing is created.
        if (kind.StartsWith('/')) return kind;
        string path = Path.Combine(DesktopEnvironment.TempDir(), kind);
        switch (kind)
        {
            case "pipe":
                // Waiting for mkfifo ensures that the pipe exists before its path is handed to the
                // game.
                Process.Start("mkfifo", [path]).WaitForExit();
                break;
            case "pipe link":
                // The inner call makes the pipe in a temporary folder of its own, so the link
                // points into another folder.
                File.CreateSymbolicLink(path, Make("pipe"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large.json":
                // The spaces alone fill the limit, so the JSON around them takes the file past it.
                // The text stays well-formed, which leaves its size as the reason to refuse it.
                File.WriteAllText(path, "{ \"seed\": 1, \"x\": \"" + new string(' ', AdSimulationSettings.FileLimit) + "\" }");
                break;
            case "long.wav":
                WriteSparseWav(path, WavFile.MaxSamples + 1);
                break;
            default:
                throw new ArgumentException(kind);
        }
        return path;
    }

    // A 16-bit mono header and a file whose length is set, not written.
    private static void WriteSparseWav(string path, long samples)
    {
        using var file = new BinaryWriter(File.Create(path), Encoding.ASCII);
        // The u8 literals are written as bare bytes. BinaryWriter would put a length before a
        // string and spoil the header.
        file.Write("RIFF"u8);
        // Counts what follows this field: 36 more header bytes and two bytes per sample. 100
        // samples give 236 here, 200 in the data chunk's size, and a file of 244 bytes.
        file.Write((uint)(36 + 2 * samples));
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((ushort)1);
        file.Write((ushort)1);
        file.Write(44100);
        // Bytes per second: 44100 samples of 2 bytes each. It must agree with the rate above and
        // the block size below.
        file.Write(88200);
        file.Write((ushort)2);
        file.Write((ushort)16);
        file.Write("data"u8);
        file.Write((uint)(2 * samples));
        // Stretches the file to the length its header declares, so the size is real although no
        // samples are written.
        file.BaseStream.SetLength(44 + 2 * samples);
    }

    [Theory]
    [InlineData("--ads-config", "pipe", "cannot be read: it is a named pipe, not a regular file")]
    [InlineData("--ads-config", "/dev/zero", "cannot be read: it is not a regular file")]
    [InlineData("--ads-config", "folder", "cannot be read: it is a folder")]
    [InlineData("--ads-config", "large.json", "cannot be read: it holds more than 1048576 bytes")]
    [InlineData("--screenshot", "pipe", "it is a named pipe, not a regular file")]
    [InlineData("--screenshot", "pipe link", "it is a named pipe, not a regular file")]
    [InlineData("--screenshot", "/dev/zero", "it is not a regular file")]
    [InlineData("--mic-file", "long.wav", "at most 16777216 can be read.")]
    public void AFileThatNeverEndsNeverOpensOrPassesItsBoundIsRefusedInOneLineBeforeTheWindow(string option, string kind, string said)
    {
        string path = Make(kind);
        // The frame limit keeps a run that wrongly goes ahead short.
        var r = DesktopEnvironment.RunGame($"{option} \"{path}\" --frames 1 --data-dir \"{DesktopEnvironment.TempDir()}\"", Limit);

        Assert.True(r.ExitCode == Program.ExitUsage, r.Output + r.Error);
        // Dropping empty entries keeps the final line break from counting as a second line.
        string line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(option, line);
        Assert.Contains(path, line);
        Assert.EndsWith(said, line);
        Assert.Equal("", r.Output);
    }

    [Theory]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    [InlineData("pipe link", "it is a named pipe, not a regular file")]
    [InlineData("/dev/zero", "it is not a regular file")]
    [InlineData("folder", "it is a folder.")]
    public void TheAudioSelfTestsRecordingIsRefusedInOneLineWhenItIsNoRegularFile(string kind, string said)
    {
        string path = Make(kind);
        var r = DesktopEnvironment.RunGame($"--audio-selftest \"record:1:{path}\" --data-dir \"{DesktopEnvironment.TempDir()}\"", Limit);

        Assert.True(r.ExitCode == Program.ExitUsage, r.Output + r.Error);
        string line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares the whole line, so the option, the path and the punctuation must all match.
        Assert.Equal($"--audio-selftest cannot write {path}: {said}", line);
        Assert.Equal("", r.Output);
    }

    /// <summary>
    /// Needs a desktop, unlike the tests above, because the game is expected to open and play its
    /// 90 frames despite the bad file.
    /// </summary>
    [DesktopTheory]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    [InlineData("/dev/zero", "it is not a regular file")]
    [InlineData("large.json", "it holds more than 1048576 bytes")]
    public void ARemoteConfigurationThatNeverEndsOrNeverOpensFallsBackWithOneLine(string kind, string said)
    {
        string path = Make(kind);
        using var game = new GameSession($"--remote-config \"{path}\" --frames 90", 320, 480);

        Assert.True(game.WaitForExit(Limit), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        // Exactly one line may name the path, so a warning repeated on a retry would fail here.
        string line = Assert.Single(game.Output.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
        Assert.Equal($"[warning] Remote configuration could not be fetched from {path}: {said}", line);
        Assert.Contains("Using default configuration values.", game.Output);
    }
}
