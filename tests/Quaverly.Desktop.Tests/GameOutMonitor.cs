using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// Records game_out's monitor (or another source, of another server's environment) as mono floats with parec for as
/// long as it lives; what was heard so far can be read at any time.
/// </summary>
public sealed class GameOutMonitor : IDisposable
{
    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<byte> _bytes = new();

    public GameOutMonitor(int rate, string source = "game_out.monitor", IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("parec", $"-d {source} --raw --format=float32le --rate={rate} --channels=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        _parec = Process.Start(psi)!;
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Samples heard so far.</summary>
    public int Count
    {
        get
        {
            lock (_bytes) return _bytes.Count / 4;
        }
    }

    /// <summary>The samples from sample <paramref name="from"/> on.</summary>
    public float[] Samples(int from = 0)
    {
        lock (_bytes)
        {
            var raw = CollectionsMarshal.AsSpan(_bytes);
            var all = MemoryMarshal.Cast<byte, float>(raw[..(raw.Length / 4 * 4)]);
            return from >= all.Length ? [] : all[from..].ToArray();
        }
    }

    private void Read()
    {
        var buffer = new byte[16384];
        var stream = _parec.StandardOutput.BaseStream;
        int n;
        try
        {
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                lock (_bytes) _bytes.AddRange(buffer.AsSpan(0, n));
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Join(5000);
        _parec.Dispose();
    }
}
