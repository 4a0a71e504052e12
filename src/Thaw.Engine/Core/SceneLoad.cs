namespace Thaw.Engine;

/// <summary>A background scene load: progress climbs over several frames, then the scene activates itself.</summary>
public sealed class SceneLoad
{
    IEnumerator<float>? _steps;
    int _framesLeft;
    const int MinimumFrames = 3;

    internal SceneLoad(string sceneName) => this.sceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string sceneName { get; }

    /// <summary>0..1; reaches 1 when the scene is active.</summary>
    public float progress { get; private set; }

    /// <summary>True once the scene is active (or the load failed).</summary>
    public bool isDone { get; private set; }

    /// <summary>True when the scene was not registered or its build failed; the old scene stays.</summary>
    public bool failed { get; private set; }

    /// <summary>Raised when the new scene has become active.</summary>
    public event Action<SceneLoad>? completed;

    internal SceneDefinition? Definition { get; private set; }

    internal void Begin(SceneDefinition definition)
    {
        Definition = definition;
        _steps = definition.Prepare?.Invoke().GetEnumerator();
        _framesLeft = MinimumFrames;
    }

    /// <summary>One frame of work; true when preparation is over and the scene may activate.</summary>
    internal bool Advance()
    {
        bool more = _steps is not null && _steps.MoveNext();
        if (more) progress = Math.Clamp(_steps!.Current, progress, 0.9f);
        _framesLeft--;
        if (!more) progress = Math.Max(progress, 0.9f * (MinimumFrames - Math.Max(_framesLeft, 0)) / MinimumFrames);
        return !more && _framesLeft <= 0;
    }

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Fail()
    {
        failed = true;
        isDone = true;
    }
}
