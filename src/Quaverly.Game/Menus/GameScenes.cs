namespace Quaverly.Menus;

/// <summary>
/// The scenes the game loads, by build index and by name: the one place for both. The build list puts each scene
/// of an index at that index and takes the names for its scenes from here, so a loader and the list cannot part.
/// </summary>
public static class GameScenes
{
    // Loaded by number: the start-up splash goes to the main menu, the main menu's modes to 2 to 5.
    public const int MainMenuIndex = 1;
    public const int PartyGameIndex = 2;
    public const int VoiceQuizIndex = 3;
    public const int MusicLoadingIndex = 4;
    public const int ModeChooserIndex = 5;

    // Loaded by name, by the mode chooser, the music maker's buttons and loading screens.
    public const string MainMenu = "MainMenu";
    public const string MenuScene = "MenuScene";
    public const string ModeSelectionScene = "ModeSelectionScene";
    public const string TambooMusicScene = "TambooMusicScene";
    public const string MimicStage = "MimicStage";
    public const string Brevanne = "Brevanne";
    public const string Game = "Game";
}
