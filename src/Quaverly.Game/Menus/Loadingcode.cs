using System.Globalization;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Menus;

/// <summary>A timed loading screen: a count and a bar rise over <see cref="inSecond"/> seconds, then the named scene loads.</summary>
public sealed class Loadingcode : Behaviour
{
    // The load comes at a fixed count of 100, whatever CountEnd says.
    private const float LoadAtCount = 100f;

    public Image? filBar;
    public Text? LoadingTxtCount;
    public float CountEnd = 100f;
    public float inSecond = 5f;
    public float CountStart;
    public string scenename = "";

    private float multiply;
    private float FillImgMul;
    private bool _loadRequested;

    protected override void Start()
    {
        multiply = CountEnd / inSecond;
        FillImgMul = 1f / inSecond;
    }

    protected override void Update()
    {
        if (CountStart < LoadAtCount)
        {
            CountStart += Time.deltaTime * multiply;
            if (LoadingTxtCount.IsAlive())
                LoadingTxtCount.text = "Loading " + CountStart.ToString("0", CultureInfo.CurrentCulture) + " %";
            if (filBar.IsAlive()) filBar.fillAmount += Time.deltaTime * FillImgMul;
        }

        // Asked once: a name missing from the build list is reported once, not every frame.
        if (CountStart >= LoadAtCount && !_loadRequested)
        {
            _loadRequested = true;
            SceneManager.LoadScene(scenename);
        }
    }
}
