namespace Thaw.Game;

/// <summary>The scenes, always entered by these names.</summary>
public static class Scenes
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string GamePlay = "GamePlay";

    /// <summary>The loading screen that every change to the gameplay scene passes through.</summary>
    public const string Loading = "Loading";
}
