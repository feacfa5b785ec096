using System.Text.Json;

namespace Quaverly.Engine;

/// <summary>
/// Integer keys kept as a JSON object in keys.json of the data folder, read and saved as every data file is
/// (<see cref="DataFile"/>).
/// </summary>
internal sealed class KeyValueFile
{
    public const string FileName = "keys.json";

    private readonly DataFile? _file;
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    private KeyValueFile(DataFile? file)
    {
        _file = file;
        if (file is not null && file.TryRead(Parse, "play goes on with no keys", out var read))
            foreach (var (k, v) in read) _values[k] = v;
    }

    /// <summary>The keys of the folder's keys.json; none, and nothing saved, without a folder.</summary>
    public static KeyValueFile In(DataFolder? folder) => new(folder?.File(FileName, "Stored keys"));

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old one.</summary>
    internal Action? BeforeRename
    {
        set
        {
            if (_file is not null) _file.BeforeRename = value;
        }
    }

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
        _file?.Write(stream => JsonSerializer.Serialize(stream, _values));
    }

    private static Dictionary<string, int> Parse(string text) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? throw new InvalidDataException("the file holds null");
}
