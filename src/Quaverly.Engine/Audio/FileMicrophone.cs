namespace Quaverly.Engine;

/// <summary>A device that plays a WAV file into each capture from its start, at the pace of the frame clock, then silence.</summary>
public sealed class FileMicrophone : FramePacedMicrophone
{
    private readonly float[] _samples;
    private readonly int _fileChannels;
    private readonly int _rate;

    /// <exception cref="AudioFileException">The file is missing or unreadable.</exception>
    // The name goes into log lines and the device list as it stands, so the file's name is shown escaped.
    public FileMicrophone(string path) : base("File: " + EchoedText.Shown(Path.GetFileName(path)), 1, 0, 0)
    {
        _samples = WavFile.Read(path, out _fileChannels, out _rate);
        FilePath = path;
    }

    public string FilePath { get; }

    protected override (float[] Samples, int Channels, int Rate) NextTake(MicrophoneCapture capture) => (_samples, _fileChannels, _rate);
}
