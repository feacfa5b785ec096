/*
 * Starts a headless engine on a scene that does nothing and makes small sprites and clips, so
 * effect tests need no game content. The caller of Start owns the host and must dispose it.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Game.Tests.Effects;

/// <summary>Small pieces the effect tests share: a host with one empty scene loaded, sprites and clips.</summary>
internal static class EffectsHost
{
    public static HeadlessHost Start(float frameSeconds = 1f / 60f)
    {
        var host = new HeadlessHost(new BuildList().Add("Empty", static () => { }), frameSeconds);
        host.LoadScene(0);
        return host;
    }

    public static Sprite Sprite(string name)
    {
        var texture = new Texture2D(1, 1) { name = name };
        // The full name is needed because Sprite alone means this method here, not the type.
        return Quaverly.Engine.UI.Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f));
    }

    public static AudioClip Clip(string name, float seconds = 3f)
    {
        int n = (int)(seconds * 8000);
        var clip = AudioClip.Create(name, n, 1, 8000);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = 0.05f * MathF.Sin(i * 0.3f);
        clip.SetData(data, 0);
        return clip;
    }
}
