namespace Thaw.Engine;

/// <summary>Advances every live animator and animation player once per frame, after Update.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    readonly List<Animator> _animators = [];
    readonly List<AnimationPlayer> _players = [];

    /// <summary>The one AnimationSystem; the frame loop runs it in its place in the frame.</summary>
    public static AnimationSystem Instance { get; } = new();

    public void Add(Animator animator) => _animators.Add(animator);
    public void Remove(Animator animator) => _animators.Remove(animator);
    public void Add(AnimationPlayer player) => _players.Add(player);
    public void Remove(AnimationPlayer player) => _players.Remove(player);

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _animators.Count; i++) _animators[i].Advance(dt);
        for (int i = 0; i < _players.Count; i++) _players[i].Advance(dt);
    }

    public void Reset()
    {
        _animators.Clear();
        _players.Clear();
    }
}
