using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Keeps the first instance of its scene and a link to the ads manager.</summary>
public sealed class PlayerPrefManager : Behaviour
{
    public static PlayerPrefManager? _instance;

    static PlayerPrefManager() => StaticState.Register(static () => _instance = null);

    public Ads_Manager? mediation;

    public static PlayerPrefManager? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                try
                {
                    _instance = GameObject.FindObjectOfType<PlayerPrefManager>();
                }
                catch (Exception ex)
                {
                    Log.Error(ex.Message);
                    _instance = new PlayerPrefManager();
                }
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        // An instance whose object is gone counts as none, so a reloaded scene registers its own.
        if (!_instance.IsAlive()) _instance = this;
        else if (!ReferenceEquals(_instance, this)) Destroy(gameObject);
        mediation = GameObject.FindObjectOfType<Ads_Manager>();
    }

    protected override void Start()
    {
        Log.Info("initialized PlayerPrefManager");
    }
}
