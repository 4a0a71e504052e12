using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The camera shown while the player is switched off (result panels, the time-out offer): it frames the spot where
/// the player last stood (the goal, when the level was won) from behind and above, level with the horizon, moved in
/// front of any wall that would stand between it and that spot.
/// </summary>
public sealed class EndCamera : Behaviour
{
    public float back = 6f;
    public float up = 3.5f;
    /// <summary>Height above the spot's floor the camera looks at.</summary>
    public float lookHeight = 1f;

    Transform? _player;
    Vector3 _lastAt, _lastForward = -Vector3.UnitZ;
    bool _seen, _framed;

    protected override void Start() => _player = SceneManager.FindWithTag("Player")?.transform;

    protected override void LateUpdate()
    {
        if (_player is null || !_player.sceneObject.IsAlive()) return;
        if (_player.sceneObject.activeInHierarchy)
        {
            _lastAt = _player.position;
            var forward = _player.forward with { Y = 0 };
            if (forward.LengthSquared() > 1e-6f) _lastForward = Vector3.Normalize(forward);
            _seen = true;
            _framed = false;
            return;
        }
        if (!_seen || _framed) return;
        Frame(_lastAt, _lastForward);
        _framed = true;
    }

    /// <summary>Places the camera behind <paramref name="forward"/> of <paramref name="spot"/> and looks at it.</summary>
    public void Frame(Vector3 spot, Vector3 forward)
    {
        var look = spot + new Vector3(0, lookHeight, 0);
        var wanted = spot - forward * back + new Vector3(0, up, 0);
        var offset = wanted - look;
        float distance = offset.Length();
        var direction = offset / distance;
        if (Physics.Raycast(look, direction, out var hit, distance, GameLayers.Obstacles))
            wanted = look + direction * MathF.Max(hit.distance - 0.4f, 0.5f);
        transform.position = wanted;
        transform.LookAt(look);
    }
}
