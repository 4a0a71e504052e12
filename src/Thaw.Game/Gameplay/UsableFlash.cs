using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Flashes a button when it becomes usable (interactable and on a shown canvas, so one handed out during the
/// intro flashes when the controls appear): a few bright pulses of its colour and a small swell, on unscaled
/// time, then back to its own look.
/// </summary>
public sealed class UsableFlash : Behaviour
{
    /// <summary>Seconds the flash lasts.</summary>
    public const float Seconds = 0.9f;

    /// <summary>Pulses within the flash.</summary>
    public const int Pulses = 3;

    Button? _button;
    Image? _image;
    Canvas? _canvas;
    Color _color;
    Vector3 _scale;
    bool _wasUsable;
    float _left;

    /// <summary>True while flashing.</summary>
    public bool isFlashing => _left > 0;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = _button?.targetGraphic as Image;
        _canvas = sceneObject.GetComponentInParent<Canvas>();
        _color = _image?.color ?? Color.white;
        _scale = transform.localScale;
    }

    protected override void OnEnable() => _wasUsable = false;

    protected override void OnDisable() => Rest();

    protected override void Update()
    {
        bool usable = _button is { interactable: true } && _canvas is not { enabled: false };
        if (usable && !_wasUsable) _left = Seconds;
        _wasUsable = usable;
        if (_left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0 || !usable)
        {
            _left = 0;
            Rest();
            return;
        }
        float t = 1f - _left / Seconds;
        float pulse = MathF.Abs(MathF.Sin(t * Pulses * MathF.PI)) * (1f - t * 0.5f);
        if (_image is not null) _image.color = Color.Lerp(_color, new Color(1f, 0.85f, 0.35f, _color.a), pulse);
        transform.localScale = _scale * (1f + 0.12f * pulse);
    }

    void Rest()
    {
        if (_image is not null) _image.color = _color;
        transform.localScale = _scale;
    }
}
