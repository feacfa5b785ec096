namespace Quaverly.Engine.Tweening;

/// <summary>
/// The running engine's tweens, advanced once per frame in the late phase (after the routines). Made with the
/// engine and kept in its services, so each engine (and each test host) has its own.
/// </summary>
internal sealed class TweenManager : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(GameEngine engine) => _engine = engine;

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Root tweens that are alive, playing or paused; nested ones belong to their sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (!t.Killed && t.Parent is null) n++;
            return n;
        }
    }

    public static TweenManager For(GameEngine engine) => engine.Services.Get<TweenManager>();

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Tick()
    {
        double scaled = _engine.DeltaTime;
        double unscaled = _engine.UnscaledDeltaTime;
        // Tweens made during this pass (by callbacks) start with the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent is not null || !t.Playing) continue;
            if (t.LostItsTarget)
            {
                t.MarkKilled();
                continue;
            }
            try
            {
                t.Advance(t.IsIndependentUpdate ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                t.MarkKilled();
                Log.Error($"A tween on {Describe(t)} failed and was killed: {ex}");
            }
        }
        Compact();
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent is not null || !Equals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Killed || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.Killed && t.Parent is null && t.Playing && Equals(t.target, target)) return true;
        return false;
    }

    /// <summary>Drops killed tweens and those taken into a sequence, keeping the order of the rest.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.Killed || t.Parent is not null) continue;
            _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private static string Describe(Tween t) => t.target switch
    {
        EngineObject o => $"'{o.name}'",
        null => "no target",
        var other => other.ToString() ?? other.GetType().Name,
    };
}
