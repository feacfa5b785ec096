using Quaverly.Engine;

namespace Quaverly.Effects;

/// <summary>Keeps the first object that carries it alive across scene loads; a later copy removes its own object.</summary>
public sealed class Singleton : Behaviour
{
    public static Singleton? instance;

    static Singleton() => StaticState.Register(static () => instance = null);

    protected override void Awake()
    {
        // A registered component whose object has been destroyed counts as none.
        if (instance.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
