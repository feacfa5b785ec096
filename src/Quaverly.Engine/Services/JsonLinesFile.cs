using System.Buffers;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>Appends one JSON object per line to a file in the data folder; none without a folder.</summary>
internal sealed class JsonLinesFile(DataFile? file)
{
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);

    public string? Path => file?.Path;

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
            _buffer.Write("\n"u8);
            file?.Append(_buffer.WrittenSpan);
        }
    }
}
