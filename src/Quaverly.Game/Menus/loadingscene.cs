using System.Globalization;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.Menus;

/// <summary>A slider loading screen: the slider steps half a unit a frame up to 100, then the round mode loads.</summary>
public sealed class loadingscene : Behaviour
{
    private const float Full = 100f;
    private const float StepPerFrame = 0.5f;

    /// <summary>Ranges from 0 to 100 in the scene, so the steps land on 100 exactly.</summary>
    public Slider? _slider;
    public Text? percentageText;
    public bool isplay;

    private bool _loadRequested;

    protected override void Start()
    {
        isplay = true;
        UpdatePercentageText();
    }

    protected override void Update()
    {
        if (!_slider.IsAlive()) return;
        if (isplay && _slider.value < Full)
        {
            // A fixed step per frame, whatever the frame time.
            _slider.value += StepPerFrame;
            Log.Info("_slider");
            UpdatePercentageText();
        }
        else if (_slider.value == Full && !_loadRequested)
        {
            _loadRequested = true;
            SceneManager.LoadScene(GameScenes.Game);
        }
    }

    /// <summary>For the slider's value-changed event.</summary>
    public void OnSliderValueChanged() => UpdatePercentageText();

    private void UpdatePercentageText()
    {
        if (!_slider.IsAlive() || !percentageText.IsAlive()) return;
        float share = (_slider.value - _slider.minValue) / (_slider.maxValue - _slider.minValue) * 100f;
        percentageText.text = share.ToString("F0", CultureInfo.CurrentCulture) + "%";
    }
}
