using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Walks its object's <see cref="CharacterController"/> from the virtual axes "Horizontal" and "Vertical", jumps,
/// falls under gravity and looks around: yaw turns the body, pitch tilts <see cref="cameraTransform"/> within
/// limits. Look axes are per-frame deltas; one unit turns <see cref="lookSensitivity"/> degrees. While walking on
/// the ground the camera bobs a little (unless the player switched it off in <see cref="GraphicsSettings"/>).
/// While enabled it locks the cursor.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    CharacterController? _controller;
    float _pitch, _fallSpeed, _bobPhase, _bobWeight;
    Vector3 _cameraRest;
    bool _lockedCursor;

    /// <summary>Walking speed in units per second.</summary>
    public float walkSpeed { get; set; } = 5f;

    /// <summary>Speed while the run button is held.</summary>
    public float runSpeed { get; set; } = 10f;

    /// <summary>Upward speed given by a jump.</summary>
    public float jumpSpeed { get; set; } = 6f;

    /// <summary>Multiplier on world gravity while in the air.</summary>
    public float gravityMultiplier { get; set; } = 2f;

    /// <summary>Downward speed kept while grounded so slopes and steps down are followed.</summary>
    public float stickToGroundSpeed { get; set; } = 10f;

    /// <summary>Degrees turned per unit of look axis.</summary>
    public float lookSensitivity { get; set; } = 2f;

    /// <summary>Lowest camera pitch in degrees (negative looks down).</summary>
    public float minimumPitch { get; set; } = -85f;

    /// <summary>Highest camera pitch in degrees.</summary>
    public float maximumPitch { get; set; } = 85f;

    /// <summary>The camera's transform, a child of the body, that pitches; without one only yaw is applied.</summary>
    public Transform? cameraTransform { get; set; }

    /// <summary>Height of the head bob at walking speed, in metres (more when running).</summary>
    public float headBobAmount { get; set; } = 0.035f;

    /// <summary>Steps per metre walked; two steps make one bob cycle.</summary>
    public float stepsPerMetre { get; set; } = 0.6f;

    /// <summary>Whether the controller captures the cursor while it drives the camera.</summary>
    public bool lockCursor { get; set; } = true;

    /// <summary>Virtual axis for strafing.</summary>
    public string horizontalAxis { get; set; } = "Horizontal";

    /// <summary>Virtual axis for walking forward and back.</summary>
    public string verticalAxis { get; set; } = "Vertical";

    /// <summary>Look axis that turns the body.</summary>
    public string lookHorizontalAxis { get; set; } = "Mouse X";

    /// <summary>Look axis that tilts the camera.</summary>
    public string lookVerticalAxis { get; set; } = "Mouse Y";

    /// <summary>Virtual button that jumps.</summary>
    public string jumpButton { get; set; } = "Jump";

    /// <summary>Virtual button held to run.</summary>
    public string runButton { get; set; } = "Run";

    /// <summary>Current camera pitch in degrees.</summary>
    public float pitch => _pitch;

    /// <summary>True while standing on walkable ground.</summary>
    public bool isGrounded => _controller?.isGrounded ?? false;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        if (_controller is null) Log.Error($"FirstPersonController on '{name}' needs a CharacterController on the same object.");
        if (cameraTransform is not null)
        {
            _pitch = Signed(cameraTransform.localEulerAngles.X);
            _cameraRest = cameraTransform.localPosition;
        }
    }

    protected override void OnEnable()
    {
        if (!lockCursor) return;
        Input.cursorLocked = true;
        _lockedCursor = true;
    }

    protected override void OnDisable()
    {
        if (_lockedCursor) Input.cursorLocked = false;
        _lockedCursor = false;
        _fallSpeed = 0;
        _bobWeight = 0;
        if (cameraTransform is not null) cameraTransform.localPosition = _cameraRest;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        Look();
        if (_controller is { isActiveAndEnabled: true }) Walk(_controller, dt);
    }

    void Look()
    {
        float turn = Input.GetAxis(lookHorizontalAxis) * lookSensitivity;
        if (turn != 0) transform.yaw -= turn;
        _pitch = Math.Clamp(_pitch + Input.GetAxis(lookVerticalAxis) * lookSensitivity, minimumPitch, maximumPitch);
        if (cameraTransform is not null) cameraTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * (MathF.PI / 180f));
    }

    void Walk(CharacterController controller, float dt)
    {
        var input = new Vector2(Input.GetAxis(horizontalAxis), Input.GetAxis(verticalAxis));
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        float yawRadians = transform.yaw * (MathF.PI / 180f);
        var forward = new Vector3(-MathF.Sin(yawRadians), 0, -MathF.Cos(yawRadians));
        var right = new Vector3(-forward.Z, 0, forward.X);
        float speed = Input.GetButton(runButton) ? runSpeed : walkSpeed;
        var move = (forward * input.Y + right * input.X) * speed;

        if (controller.isGrounded)
        {
            _fallSpeed = -stickToGroundSpeed;
            if (Input.GetButtonDown(jumpButton)) _fallSpeed = jumpSpeed;
        }
        else _fallSpeed += Physics.gravity.Y * gravityMultiplier * dt;

        var flags = controller.Move((move + Vector3.UnitY * _fallSpeed) * dt);
        if ((flags & CollisionFlags.Above) != 0 && _fallSpeed > 0) _fallSpeed = 0;
        Bob(controller.isGrounded ? move.Length() : 0, dt);
    }

    /// <summary>Lifts and sways the camera with the steps; eases back to rest when standing or in the air.</summary>
    void Bob(float speed, float dt)
    {
        if (cameraTransform is null) return;
        bool on = GraphicsSettings.headBob && headBobAmount > 0;
        float target = on && speed > 0.1f ? speed / walkSpeed : 0f;
        _bobWeight += (target - _bobWeight) * Math.Min(1f, dt * 8f);
        _bobPhase = (_bobPhase + speed * stepsPerMetre * MathF.PI * dt) % MathF.Tau;
        if (!on || _bobWeight < 1e-3f)
        {
            cameraTransform.localPosition = _cameraRest;
            return;
        }
        float lift = MathF.Abs(MathF.Sin(_bobPhase)) * headBobAmount * _bobWeight;
        float sway = MathF.Sin(_bobPhase) * headBobAmount * 0.4f * _bobWeight;
        cameraTransform.localPosition = _cameraRest + new Vector3(sway, lift, 0);
    }

    static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
