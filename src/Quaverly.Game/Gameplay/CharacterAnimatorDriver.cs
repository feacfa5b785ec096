using Quaverly.Engine;
using Quaverly.Engine.Stage;

namespace Quaverly.Gameplay;

/// <summary>
/// Drives a character's animator through its run and talk bools and its cheer and sad triggers, and
/// cross-fades straight to named states where the controller lacks those parameters.
/// </summary>
[DisallowMultipleComponent]
public sealed class CharacterAnimatorDriver : Behaviour
{
    // Animator
    public Animator? animator;
    public bool disableRootMotion = true;

    // Animator parameters (Controller ke naam yahan match karein)
    public string runBoolName = "IsRunning";
    public string talkBoolName = "IsTalking";
    public string happyTriggerName = "Cheer";
    public string sadTriggerName = "Sad";

    // Fallback (agar Controller mein parameters na hon)
    public bool useStateNamesIfNoParameters = true;
    public string idleStateName = "Idle";
    public string runStateName = "Run";
    public string talkStateName = "Excited";
    public string happyStateName = "Excited";
    public string sadStateName = "Idle";
    public float crossFadeSeconds = 0.12f;

    private int _runHash;
    private int _talkHash;
    private int _happyHash;
    private int _sadHash;
    private int _idleStateHash;
    private int _runStateHash;
    private int _talkStateHash;
    private int _happyStateHash;
    private int _sadStateHash;
    private bool _hasRun;
    private bool _hasTalk;
    private bool _hasHappy;
    private bool _hasSad;
    private bool _running;
    private bool _talking;
    private bool _inited;

    // Only an animator found at the first use is driven; one assigned or added later is not.
    private Animator? _driven;

    public bool IsReady
    {
        get
        {
            Init();
            return _driven.IsAlive();
        }
    }

    /// <summary>The animated model's own transform, or null without an animator.</summary>
    public Transform? ModelRoot
    {
        get
        {
            Init();
            return _driven.IsAlive() ? _driven.transform : null;
        }
    }

    protected override void Awake() => Init();

    public void SetRunning(bool value)
    {
        Init();
        if (!_driven.IsAlive() || value == _running) return;
        _running = value;
        if (_hasRun)
        {
            _driven.SetBool(_runHash, value);
        }
        else if (useStateNamesIfNoParameters && !_talking)
        {
            _driven.CrossFadeInFixedTime(value ? _runStateHash : _idleStateHash, crossFadeSeconds);
        }
    }

    public void SetTalking(bool value)
    {
        Init();
        if (!_driven.IsAlive() || value == _talking) return;
        _talking = value;
        if (_hasTalk)
        {
            _driven.SetBool(_talkHash, value);
        }
        else if (useStateNamesIfNoParameters)
        {
            _driven.CrossFadeInFixedTime(value ? _talkStateHash : _idleStateHash, crossFadeSeconds);
        }
    }

    public void PlayReaction(bool happy)
    {
        Init();
        if (!_driven.IsAlive()) return;
        if (happy && _hasHappy)
        {
            _driven.SetTrigger(_happyHash);
        }
        else if (!happy && _hasSad)
        {
            _driven.SetTrigger(_sadHash);
        }
        else if (useStateNamesIfNoParameters)
        {
            _driven.CrossFadeInFixedTime(happy ? _happyStateHash : _sadStateHash, crossFadeSeconds);
        }
    }

    /// <summary>Acts only on a change of either flag, so a state reached by a reaction's cross-fade stays.</summary>
    public void ResetToIdle()
    {
        SetRunning(false);
        SetTalking(false);
    }

    private void Init()
    {
        if (_inited) return;
        _inited = true;

        if (!animator.IsAlive()) animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (!animator.IsAlive()) return;
        _driven = animator;

        if (disableRootMotion) _driven.applyRootMotion = false;

        _runHash = Animator.StringToHash(runBoolName);
        _talkHash = Animator.StringToHash(talkBoolName);
        _happyHash = Animator.StringToHash(happyTriggerName);
        _sadHash = Animator.StringToHash(sadTriggerName);
        _idleStateHash = Animator.StringToHash(idleStateName);
        _runStateHash = Animator.StringToHash(runStateName);
        _talkStateHash = Animator.StringToHash(talkStateName);
        _happyStateHash = Animator.StringToHash(happyStateName);
        _sadStateHash = Animator.StringToHash(sadStateName);

        int count = _driven.parameterCount;
        for (int i = 0; i < count; i++)
        {
            int hash = _driven.GetParameter(i).nameHash;
            if (hash == _runHash) _hasRun = true;
            else if (hash == _talkHash) _hasTalk = true;
            else if (hash == _happyHash) _hasHappy = true;
            else if (hash == _sadHash) _hasSad = true;
        }
    }
}
