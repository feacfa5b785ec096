namespace Quaverly.Engine;

/// <summary>
/// Which permissions the player has granted. Everything is granted unless set otherwise; a refused
/// permission can be given an answer that a request brings after a delay, as a permission dialog would.
/// </summary>
public sealed class PermissionService
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, bool> _granted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (bool Granted, float Delay)> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _answerDue = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);

    private PermissionService(GameEngine engine) => _engine = engine;

    public static PermissionService Of(GameEngine engine)
    {
        if (engine.Services.TryGet<PermissionService>(out var s)) return s;
        s = new PermissionService(engine);
        engine.Services.Set(s);
        return s;
    }

    public void SetGranted(string permission, bool granted)
    {
        _granted[permission] = granted;
        _answerDue.Remove(permission);
    }

    /// <summary>The answer a request of a refused <paramref name="permission"/> gets, <paramref name="delaySeconds"/> of real time after it.</summary>
    public void AnswerRequests(string permission, bool grant, float delaySeconds = 0f)
        => _answers[permission] = (grant, Math.Max(0f, delaySeconds));

    public bool IsGranted(string permission)
    {
        if (_answerDue.TryGetValue(permission, out double due) && _engine.UnscaledTime + 1e-9 >= due)
        {
            _answerDue.Remove(permission);
            _granted[permission] = _answers[permission].Granted;
        }
        return !_granted.TryGetValue(permission, out bool granted) || granted;
    }

    public void Request(string permission)
    {
        _requests[permission] = RequestCount(permission) + 1;
        if (IsGranted(permission) || _answerDue.ContainsKey(permission)) return;
        if (_answers.TryGetValue(permission, out var answer)) _answerDue[permission] = _engine.UnscaledTime + answer.Delay;
    }

    public int RequestCount(string permission) => _requests.TryGetValue(permission, out int n) ? n : 0;
}
