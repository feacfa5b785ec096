using Quaverly.Engine;

namespace Quaverly.Ads;

/// <summary>Shows its panel the first time its object is disabled, and never again.</summary>
public sealed class ShowInter : Behaviour
{
    public GameObject? Panel;
    public float t;
    public bool inter;

    protected override void OnDisable()
    {
        if (!Panel.IsAlive()) return;
        Panel.SetActive(true);
        Panel = null;
    }
}
