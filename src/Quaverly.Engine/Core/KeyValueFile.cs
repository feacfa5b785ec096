using System.Text.Json;

namespace Quaverly.Engine;

/// <summary>
/// Integer keys kept as a JSON object in one file. Writes go to a temporary file that is flushed to disk
/// and renamed over the old one, so a crash leaves either the old file or the new one, never half of one.
/// </summary>
internal sealed class KeyValueFile
{
    private readonly string? _path;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _unwritableReported;

    public KeyValueFile(string? path)
    {
        _path = path;
        if (path is not null) Load(path);
    }

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old one.</summary>
    internal Action? BeforeRename { get; set; }

    public int Get(string key, int fallback) => _values.TryGetValue(key, out var v) ? v : fallback;
    public bool Has(string key) => _values.ContainsKey(key);

    public void Set(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void Delete(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    public void Save()
    {
        _dirty = false;
        if (_path is null) return;
        string temp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_unwritableReported)
            {
                _unwritableReported = true;
                Log.Error($"Stored keys cannot be saved to {_path}: {ex.Message}. Play goes on without saving.");
            }
        }
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            if (read is null) throw new JsonException("the file holds null");
            foreach (var (k, v) in read) _values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"Stored keys in {path} could not be read ({ex.Message}); the file was moved to {aside} and play goes on with no keys.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Stored keys in {path} could not be read ({ex.Message}) nor set aside ({moveEx.Message}); play goes on with no keys.");
            }
            _values.Clear();
        }
    }
}
