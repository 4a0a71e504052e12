using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The registry of the game's named clips, published in <see cref="Instance"/>.</summary>
public class AudioClipsSource : Behaviour
{
    /// <summary>The published registry.</summary>
    public static AudioClipsSource? Instance;

    public AudioClip? MainMenuClip;
    public AudioClip? LevelSelectionClip;
    public AudioClip? GamePlayClip;
    public AudioClip? PlayButtonClick;
    public AudioClip? CloseButtonClip;
    public AudioClip? GenericButtonClip;
    public AudioClip? LevelFailedClip;
    public AudioClip? LevelSuccessClip;
    public AudioClip? AchievementUnlockedClip;
    public AudioClip? JumpScars;
    public AudioClip? typewritterEfect;
    public AudioClip? grab;
    public AudioClip? PanelOpening;
    public AudioClip? DoorOpen;
    public AudioClip? Collision;
    public AudioClip? Fire;
    public AudioClip? Spark;

    protected override void Awake() => Register();

    /// <summary>Publishes this registry unless a live one is published; an extra one survives scene loads unpublished.</summary>
    protected void Register()
    {
        if (!Instance.IsAlive()) Instance = this;
        else if (Instance != this) SceneObject.KeepAcrossLoads(sceneObject);
    }
}
