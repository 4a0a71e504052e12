namespace Thaw.Engine;

/// <summary>Moves every live path-finding agent once per frame, after Update.</summary>
internal sealed class NavigationSystem : IFrameSystem
{
    static readonly NavigationSystem Shared = new();
    static bool _registered;
    readonly List<NavAgent> _agents = [];

    public static NavigationSystem Instance
    {
        get
        {
            if (!_registered)
            {
                _registered = true;
                FrameLoop.AddSystem(Shared);
            }
            return Shared;
        }
    }

    public void Add(NavAgent agent) => _agents.Add(agent);

    public void Remove(NavAgent agent) => _agents.Remove(agent);

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        var grid = NavGrid.current;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Advance(grid, dt);
    }

    public void SceneUnloaded(Scene scene) => NavGrid.SceneUnloaded(scene);

    public void Reset()
    {
        _agents.Clear();
        NavGrid.ResetAll();
    }
}
