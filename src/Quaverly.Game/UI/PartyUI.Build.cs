/*
 * Gives PartyUI its elements, by one of two paths that Awake picks. With no live big label and
 * buildUIAtRuntime on, BuildUI creates a canvas and stores its labels, panels and buttons in the
 * fields; otherwise HookSceneButtons only adds listeners to what the scene assigned. Both paths
 * end in the same handlers, OnTapReady, OnPlayAgain and OnChoosePlayers, and the Handle methods
 * later fill and show the elements through those fields. Each path adds listeners without removing
 * earlier ones, so it must run once per set of buttons.
 */
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Engine.UI;

namespace Quaverly.UI;

// The screen's elements, built in code on a 1080 × 1920 canvas, or the scene's own buttons wired.
public sealed partial class PartyUI
{
    private static readonly Color SabotageColor = new(1f, 0.42f, 0.36f, 1f);
    private static readonly Color CountButtonColor = new(0.24f, 0.34f, 0.52f, 1f);
    private static readonly Color TapButtonColor = new(0.24f, 0.6f, 0.36f, 1f);
    private static readonly Color AgainButtonColor = new(0.85f, 0.24f, 0.28f, 1f);
    /// <summary>
    /// Fractions of the select panel's height, for 2, 3 and 4 players from the top down. The step
    /// of 0.21 on a 620 high panel is 130.2, just over the 130 of a button, so a taller button
    /// would overlap its neighbour.
    /// </summary>
    private static readonly float[] CountButtonHeights = [0.58f, 0.37f, 0.16f];

    /// <summary>Builds every element in drawing order; the built ones replace whatever the scene gave.</summary>
    private void BuildUI()
    {
        var canvas = UIFactory.CreateCanvas("PartyCanvas", transform, new Vector2(1080f, 1920f));
        _font = UIFactory.GetDefaultFont();
        var root = canvas.transform;

        _roundLabel = UIFactory.CreateLabel(root, _font, "", 36, new Vector2(0.5f, 0.955f), new Vector2(900f, 60f));
        _statusLabel = UIFactory.CreateLabel(root, _font, "", 40, new Vector2(0.5f, 0.895f), new Vector2(1000f, 100f));
        _bigLabel = UIFactory.CreateLabel(root, _font, "", 170, new Vector2(0.5f, 0.62f), new Vector2(950f, 300f));

        _sabotageLabel = UIFactory.CreateLabel(root, _font, "", 34, new Vector2(0.5f, 0.83f), new Vector2(900f, 60f));
        _sabotageLabel.color = SabotageColor;
        _sabotageLabel.gameObject.SetActive(false);

        // The array's length sets how many rows are built; a null array gives a screen without
        // scores.
        if (_scoreRows is not null)
        {
            for (int i = 0; i < _scoreRows.Length; i++)
            {
                // Rows run downwards from 0.3 in steps of 0.045: 0.3, 0.255, 0.21 and 0.165 for
                // four.
                var row = UIFactory.CreateLabel(root, _font, "", 32, new Vector2(0.22f, 0.3f - 0.045f * i), new Vector2(400f, 50f));
                row.color = IdleColor;
                row.gameObject.SetActive(false);
                _scoreRows[i] = row;
            }
        }

        // Built before the panels, which as later children of the root draw over it.
        if (wheelUI.IsAlive()) wheelUI.Build(root, _font);

        var select = UIFactory.NewRect("SelectPanel", root, new Vector2(0.5f, 0.5f), new Vector2(900f, 620f));
        AddBackdrop(select, new Color(0f, 0f, 0f, 0.55f));
        _selectPanel = select.gameObject;
        UIFactory.CreateLabel(select, _font, "How Many Players?", 56, new Vector2(0.5f, 0.83f), new Vector2(800f, 90f));
        // A longer array is kept, but only its first three slots are filled.
        if (_countButtons is null || _countButtons.Length < 3) _countButtons = new Button?[3];
        for (int i = 0; i < 3; i++) _countButtons[i] = CreateCountButton(select, i + 2, CountButtonHeights[i]);

        var tap = UIFactory.NewRect("TapPanel", root, new Vector2(0.5f, 0.14f), new Vector2(700f, 180f));
        _tapPanel = tap.gameObject;
        _tapButton = UIFactory.CreateButton(tap, _font, "TAP TO START", 50, new Vector2(0.5f, 0.5f), new Vector2(660f, 160f), TapButtonColor, out _);
        _tapButton.onClick.AddListener(OnTapReady);
        // Hidden until HandlePhase reports TurnIntro; the select panel stays visible as the
        // opening screen.
        _tapPanel.SetActive(false);

        var over = UIFactory.NewRect("OverPanel", root, new Vector2(0.5f, 0.5f), new Vector2(900f, 700f));
        AddBackdrop(over, new Color(0f, 0f, 0f, 0.65f));
        _overPanel = over.gameObject;
        _overLabel = UIFactory.CreateLabel(over, _font, "", 44, new Vector2(0.5f, 0.62f), new Vector2(820f, 420f));
        // HandleGameOver writes a winner line and then one per player, so the text grows downwards
        // from a fixed top.
        _overLabel.alignment = TextAnchor.UpperCenter;
        _againButton = UIFactory.CreateButton(over, _font, "PLAY AGAIN", 44, new Vector2(0.5f, 0.14f), new Vector2(560f, 140f), AgainButtonColor, out _);
        _againButton.onClick.AddListener(OnPlayAgain);
        _overPanel.SetActive(false);
    }

    private Button CreateCountButton(Transform parent, int count, float anchorY)
    {
        string label = count.ToString(CultureInfo.CurrentCulture) + " PLAYERS";
        var button = UIFactory.CreateButton(parent, _font, label, 46, new Vector2(0.5f, anchorY), new Vector2(620f, 130f), CountButtonColor, out _);
        button.onClick.AddListener(() => OnChoosePlayers(count));
        return button;
    }

    /// <summary>Wires the scene's own buttons; missing ones are skipped.</summary>
    private void HookSceneButtons()
    {
        if (_tapButton.IsAlive()) _tapButton.onClick.AddListener(OnTapReady);
        if (_againButton.IsAlive()) _againButton.onClick.AddListener(OnPlayAgain);
        if (_countButtons is null) return;
        for (int i = 0; i < _countButtons.Length; i++)
        {
            var button = _countButtons[i];
            if (!button.IsAlive()) continue;
            // Slot 0 means 2 players. The local is needed because the lambda runs after the loop:
            // capturing i + 2 would give every one of three buttons 5.
            int count = i + 2;
            button.onClick.AddListener(() => OnChoosePlayers(count));
        }
    }

    // A dark backdrop behind a panel's controls; touches go through it to nothing.
    private static void AddBackdrop(RectTransform panel, Color color)
        => panel.gameObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.raycastTarget = false;
        });
}
