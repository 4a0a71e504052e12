namespace Thaw.Engine;

/// <summary>Moves every live path-finding agent once per frame, after Update.</summary>
internal sealed class NavigationSystem : IFrameSystem
{
    readonly List<NavAgent> _agents = [];

    /// <summary>The one NavigationSystem; the frame loop runs it in its place in the frame.</summary>
    public static NavigationSystem Instance { get; } = new();

    public void Add(NavAgent agent) => _agents.Add(agent);

    public void Remove(NavAgent agent) => _agents.Remove(agent);

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        var grid = NavGrid.current;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(grid, dt);
        NavGrid.AdvanceLandmarks();
    }

    public void SceneUnloaded(Scene scene) => NavGrid.SceneUnloaded(scene);

    public void Reset()
    {
        _agents.Clear();
        NavGrid.ResetAll();
    }
}
