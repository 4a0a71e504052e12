namespace Thaw.Engine;

/// <summary>What the host draws each frame: the live renderers and particle sources, in the order they went live.</summary>
public static class RenderWorld
{
    static readonly List<Renderer> LiveRenderers = [];
    static readonly List<IParticleDrawable> LiveParticles = [];

    /// <summary>Live renderers on active objects.</summary>
    public static IReadOnlyList<Renderer> renderers => LiveRenderers;

    /// <summary>Live particle sources (particle effects add themselves while live).</summary>
    public static IReadOnlyList<IParticleDrawable> particles => LiveParticles;

    /// <summary>Adds a particle source while it is live.</summary>
    public static void Add(IParticleDrawable source)
    {
        if (!LiveParticles.Contains(source)) LiveParticles.Add(source);
    }

    /// <summary>Removes a particle source that stopped being live.</summary>
    public static void Remove(IParticleDrawable source) => LiveParticles.Remove(source);

    internal static void Add(Renderer renderer) => LiveRenderers.Add(renderer);

    internal static void Remove(Renderer renderer) => LiveRenderers.Remove(renderer);

    /// <summary>Forgets the draw lists, cameras and render settings when the frame loop resets.</summary>
    internal static IFrameSystem Resetter { get; } = new ListResetter();

    sealed class ListResetter : IFrameSystem
    {
        public void Reset()
        {
            LiveRenderers.Clear();
            LiveParticles.Clear();
            Camera.ResetAll();
            RenderSettings.Reset();
            ScreenFeedback.Reset();
        }
    }
}
