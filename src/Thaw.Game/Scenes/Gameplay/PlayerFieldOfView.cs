using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Keeps the player camera's field of view on the player's setting, so a change shows on the next frame.</summary>
public sealed class PlayerFieldOfView : Behaviour
{
    Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is not null) _camera.fieldOfView = DisplaySettings.FieldOfView;
    }
}
