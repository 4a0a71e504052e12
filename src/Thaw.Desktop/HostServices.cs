using Raylib_cs;
using Thaw.Desktop.Audio;
using Thaw.Desktop.DevConsole;
using Thaw.Desktop.Input;
using Thaw.Desktop.Rendering;
using Thaw.Desktop.Ui;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>Everything the window owns on the GPU and the sound card, released in reverse order.</summary>
internal sealed class HostServices : IDisposable
{
    public HostServices(WindowOptions options)
    {
        scene = new SceneRenderer();
        textures = new TextureCache();
        fonts = new FontSet();
        ui = new UiRenderer(textures, fonts);
        // Layouts that fit a box to its text measure with the font that draws it.
        TextMeasure.lineWidth = (line, size) => TextLines.Measure(fonts.For(size), line, size, size * 0.02f);
        console = new DeveloperConsole(options.RunCommand, options.TakeCommandOutput, fonts);
        input = new InputMapper();
        audio = options.Audio ? RaylibAudioOutput.TryOpen(mixer) : null;
        mixer.output = audio;
        AudioSystem.device = mixer;
    }

    public SceneRenderer scene { get; }
    public TextureCache textures { get; }
    public FontSet fonts { get; }
    public UiRenderer ui { get; }
    public DeveloperConsole console { get; }
    public InputMapper input { get; }
    public RaylibAudioOutput? audio { get; }

    /// <summary>Mixes every voice; heard through <see cref="audio"/> when a sound device opened.</summary>
    public AudioMixer mixer { get; } = new();

    /// <summary>Keys pressed this frame, drained once from raylib's queue.</summary>
    public List<KeyboardKey> PressedKeys()
    {
        _pressed.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed()) _pressed.Add(key);
        return _pressed;
    }
    readonly List<KeyboardKey> _pressed = [];

    public void Dispose()
    {
        AudioSystem.device = new SilentAudioDevice();
        TextMeasure.lineWidth = TextMeasure.Estimated;
        audio?.Dispose();
        textures.Dispose();
        fonts.Dispose();
        scene.Dispose();
    }
}
