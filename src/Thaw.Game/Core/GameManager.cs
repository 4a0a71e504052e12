using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The one component that survives every scene change: the current level index and scene changes.</summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Index of the last level in the table.</summary>
    public const int LastLevel = 8;

    /// <summary>The surviving game manager.</summary>
    public static GameManager? instance;

    /// <summary>Index of the current level, 0 to 8.</summary>
    public int levels;

    /// <summary>The game data record.</summary>
    public GameData Gdata = GameData.Shared;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    /// <summary>
    /// Loads the named scene as the only scene, at the next frame; the gameplay scene comes through the loading
    /// screen. False (and an error line) when it cannot be loaded.
    /// </summary>
    public bool ChanegScene(string SceneName)
        => SceneManager.LoadScene(ThroughLoading(SceneName) ? Scenes.Loading : SceneName);

    static bool ThroughLoading(string scene)
        => scene == Scenes.GamePlay && SceneManager.IsRegistered(Scenes.GamePlay) && SceneManager.IsRegistered(Scenes.Loading);

    /// <summary>Sets the level index when it lies in the table; otherwise refuses with a warning.</summary>
    public bool TrySetLevel(int index)
    {
        if (index is < 0 or > LastLevel)
        {
            Log.Warning($"Level index {index} refused: levels run from 0 to {LastLevel}.");
            return false;
        }
        levels = index;
        return true;
    }

    /// <summary>The current level index, or 0 when no game manager lives (tests of single scenes).</summary>
    public static int CurrentLevel => instance.IsAlive() ? instance!.levels : 0;
}
