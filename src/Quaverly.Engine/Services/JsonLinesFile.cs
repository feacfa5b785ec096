using System.Buffers;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>Appends one JSON object per line to a file in the data folder; a file that cannot be written is reported once.</summary>
internal sealed class JsonLinesFile(string? path)
{
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private bool _reported;

    public string? Path => path;

    public void Append(Action<Utf8JsonWriter> write)
    {
        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(_buffer))
            {
                writer.WriteStartObject();
                write(writer);
                writer.WriteEndObject();
            }
            if (path is null) return;
            try
            {
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(_buffer.WrittenSpan);
                stream.WriteByte((byte)'\n');
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (_reported) return;
                _reported = true;
                Log.Error($"{System.IO.Path.GetFileName(path)} cannot be written ({ex.Message}); its records are lost for this run.");
            }
        }
    }
}
