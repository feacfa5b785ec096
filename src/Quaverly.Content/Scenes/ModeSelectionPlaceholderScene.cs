/*
 * Lays out a simple mode screen from MenuKit pieces and wires it to one ModeSelectionScript. Build
 * creates that script before the buttons, because they bind straight to its methods, and gives it
 * the loading panel last. Choosing a mode and acting on play or back are left to the script;
 * nothing here remembers the pick.
 */
using System.Globalization;
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>"ModeSelectionScene" until the music maker's mode screen is built: three modes, play and back.</summary>
public static class ModeSelectionPlaceholderScene
{
    public const string Name = "ModeSelectionScene";
    public const string PlayButtonName = "ModePlayButton";
    public const string BackButtonName = "ModeBackButton";
    public const int Modes = 3;

    /// <summary>"Mode1Button" to "Mode3Button".</summary>
    public static string ModeButtonName(int index) => "Mode" + index.ToString(CultureInfo.InvariantCulture) + "Button";

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("ModeCanvas");
        var screenObject = new GameObject("ModeSelectionScript");
        var click = MenuKit.AddClick(screenObject, art);
        var screen = screenObject.AddComponent<ModeSelectionScript>(s => s.audioClips.Add(click));

        MenuKit.Screen("Background", root, art, new Color(0.10f, 0.22f, 0.56f), MenuKit.Night, blocksPresses: false);
        MenuKit.Button(BackButtonName, root, art, MenuKit.BackButtonAnchor, MenuKit.BackButtonSize, MenuKit.BackColor, "BACK", 40, screen.BackButton);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.76f), new Vector2(1000f, 150f), "PICK A MIX", 116);
        for (int i = 1; i <= Modes; i++)
        {
            // The closures would share the loop's single i, so without this copy a press on each
            // mode button would pass 4, the value i ends on.
            int index = i;
            // The visible label follows the user's culture, while ModeButtonName uses the
            // invariant one so that lookups by name stay stable.
            string label = "MODE " + index.ToString(CultureInfo.CurrentCulture);
            MenuKit.Button(ModeButtonName(index), root, art, new Vector2(0.5f, 0.64f - 0.1f * (index - 1)), new Vector2(700f, 140f), MenuKit.Glass, label, 54, () => screen.SelectModeButton(index));
        }
        MenuKit.Button(PlayButtonName, root, art, new Vector2(0.5f, 0.25f), new Vector2(700f, 190f), MenuKit.Mint, "PLAY", 86, screen.PlayButtonFunction);
        screen.LoadingPanel = MenuKit.LoadingPanel("LoadingPanel", root, art, "Mixing the tracks...");
    }
}
