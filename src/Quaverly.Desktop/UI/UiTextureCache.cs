/*
 * Keeps a GPU texture for each engine texture that has been asked for, keyed by the engine object.
 * TryGet drives the work: it uploads when the engine texture's updateCount differs from the one
 * stored at the last upload, then brings filter and wrap into line. Sweep unloads entries whose
 * engine texture is no longer alive, and Dispose unloads the rest. The cache owns the GPU handles,
 * so one returned by TryGet can become stale after a later upload, Sweep or Dispose.
 */
using System.Runtime.InteropServices;
using Quaverly.Engine;
using Raylib_cs;
using EngineTexture = Quaverly.Engine.UI.Texture2D;
using RayTexture = Raylib_cs.Texture2D;

namespace Quaverly.Desktop.UI;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, again after each Apply, and released once the
/// texture has been destroyed.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public RayTexture Gpu;
        public int UpdateCount;
        public Quaverly.Engine.UI.FilterMode Filter;
        public Quaverly.Engine.UI.TextureWrapMode Wrap;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new();
    private readonly List<EngineTexture> _dead = new();
    private byte[] _upload = [];

    public bool TryGet(EngineTexture texture, out RayTexture gpu)
    {
        gpu = default;
        if (!texture.IsAlive()) return false;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            // Starting at −1 makes the comparison below fail for any count from 0 up, so a new
            // entry is uploaded at once.
            entry = new Entry { UpdateCount = -1 };
            _entries[texture] = entry;
        }
        if (entry.UpdateCount != texture.updateCount)
        {
            Upload(texture, entry);
            // Stored even when the upload failed, so a failed texture is retried, and its warning
            // repeated, only after the count changes.
            entry.UpdateCount = texture.updateCount;
        }
        if (entry.Gpu.Id == 0) return false;
        if (entry.Filter != texture.filterMode || entry.Wrap != texture.wrapMode) ApplySampling(texture, entry);
        gpu = entry.Gpu;
        return true;
    }

    private unsafe void Upload(EngineTexture texture, Entry entry)
    {
        int w = texture.width, h = texture.height, stride = w * 4;
        // The buffer is shared by all textures and only grows, so bytes past stride * h may be
        // left from a larger one.
        if (_upload.Length < stride * h) _upload = new byte[stride * h];
        // The engine stores the bottom row first; the GPU copy is top row first.
        var source = MemoryMarshal.AsBytes(texture.GetPixelData());
        // With h = 3, source row 0 lands in row 2 and row 2 in row 0.
        for (int y = 0; y < h; y++) source.Slice(y * stride, stride).CopyTo(_upload.AsSpan((h - 1 - y) * stride, stride));

        if (entry.Gpu.Id != 0 && entry.Gpu.Width == w && entry.Gpu.Height == h)
        {
            fixed (byte* p = _upload) Raylib.UpdateTexture(entry.Gpu, p);
            return;
        }
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        fixed (byte* p = _upload)
        {
            // The image merely borrows the pinned buffer, so it must stay inside the fixed block
            // and must not be unloaded.
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Gpu = Raylib.LoadTextureFromImage(image);
        }
        if (entry.Gpu.Id == 0) Log.Warning($"Texture '{texture.name}' ({w} × {h}) could not be uploaded; it is not drawn.");
        ApplySampling(texture, entry);
    }

    private static void ApplySampling(EngineTexture texture, Entry entry)
    {
        entry.Filter = texture.filterMode;
        entry.Wrap = texture.wrapMode;
        if (entry.Gpu.Id == 0) return;
        Raylib.SetTextureFilter(entry.Gpu, texture.filterMode == Quaverly.Engine.UI.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Gpu, texture.wrapMode == Quaverly.Engine.UI.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>Releases the copies of destroyed textures.</summary>
    public void Sweep()
    {
        foreach (var (texture, entry) in _entries)
        {
            if (texture.IsAlive()) continue;
            if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
            // Collected first and removed after the loop, so the dictionary is not changed while
            // it is enumerated.
            _dead.Add(texture);
        }
        foreach (var texture in _dead) _entries.Remove(texture);
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
