/*
 * Builds a plain screen with one way out: the loader object gets its click sound and its
 * SceneLoader before the widgets, because the HOME button binds to the loader's
 * HomeButtonFunction.
 */
using System.Numerics;
using Quaverly.Engine;
using Quaverly.Menus;

namespace Quaverly.Content;

/// <summary>Build index 3 until the voice quiz is built: its name, a note and a way home.</summary>
public static class VoiceQuizPlaceholderScene
{
    public const string Name = "VoiceQuiz";
    public const string HomeButtonName = "QuizHomeButton";

    public static void Build()
    {
        var (root, art) = MenuKit.NewCanvas("QuizCanvas");
        var loaderObject = new GameObject("SceneLoader");
        var click = MenuKit.AddClick(loaderObject, art);
        var loader = loaderObject.AddComponent<SceneLoader>(l => l.audioClips.Add(click));

        MenuKit.Screen("Background", root, art, new Color(0.04f, 0.40f, 0.42f), MenuKit.Night, blocksPresses: false);
        MenuKit.Title("Title", root, new Vector2(0.5f, 0.62f), new Vector2(1000f, 150f), "VOICE QUIZ", 116);
        MenuKit.Label("Caption", root, new Vector2(0.5f, 0.55f), new Vector2(1000f, 70f), "Who is speaking? Coming soon.", 44, color: new Color(1f, 1f, 1f, 0.8f));
        MenuKit.Button(HomeButtonName, root, art, new Vector2(0.5f, 0.38f), new Vector2(520f, 160f), MenuKit.Glass, "HOME", 60, loader.HomeButtonFunction);
        // Built last so that it draws over the title and the button; the loader, made before it,
        // only gets it here.
        loader.LoadingPanel = MenuKit.LoadingPanel("LoadingPanel", root, art, "Back to the menu...");
    }
}
