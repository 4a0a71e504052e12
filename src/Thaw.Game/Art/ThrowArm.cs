using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The player's throwing arm in view: a parka sleeve and a glove resting at the lower right edge of the picture,
/// which swings up behind and over forward on every throw.
/// </summary>
public sealed class ThrowArm : Behaviour
{
    /// <summary>Seconds a throw's swing lasts.</summary>
    public const float SwingSeconds = 0.4f;
    const float Deg = MathF.PI / 180f;

    float _swing = -1;

    /// <summary>How far through its swing the arm is: below 0 at rest, 0 to 1 while swinging.</summary>
    public float progress => _swing < 0 ? -1 : Math.Clamp(_swing / SwingSeconds, 0, 1);

    /// <summary>Builds the arm under <paramref name="eyes"/> (the first-person camera's object).</summary>
    public static ThrowArm Build(SceneObject eyes)
    {
        var shoulder = FigureKit.Part(eyes.transform, "Throw arm", new Vector3(0.3f, -0.5f, -0.15f));
        var parka = new Material(new Color(0.2f, 0.32f, 0.24f), "Parka") { surface = Surface.Fabric };
        var glove = new Material(new Color(0.35f, 0.22f, 0.14f), "Glove") { surface = Surface.Fabric };
        // The arm reaches forward (-z) from the shoulder, below the eye line.
        PropLook.Add(shoulder, Shape.Capsule, parka, new Vector3(0.1f, 0.2f, 0.1f), new Vector3(0, 0, -0.22f), new Vector3(90, 0, 0));
        PropLook.Add(shoulder, Shape.Cylinder, PropLook.Snow, new Vector3(0.105f, 0.02f, 0.105f), new Vector3(0, 0, -0.4f), new Vector3(90, 0, 0));
        PropLook.Add(shoulder, Shape.Sphere, glove, new Vector3(0.1f, 0.09f, 0.12f), new Vector3(0, 0, -0.46f));
        foreach (var r in shoulder.GetComponentsInChildren<Renderer>()) r.castShadows = false;
        return shoulder.AddComponent<ThrowArm>();
    }

    /// <summary>A throw: the arm swings from behind the shoulder over and forward (again from the start if it was swinging).</summary>
    public void Swing() => _swing = 0;

    protected override void Update()
    {
        if (_swing < 0) return;
        _swing += Time.deltaTime;
        float t = progress;
        // Cocked back and up in the first third, then whipped over and down past the rest pose, then back to rest.
        float pitch = t < 0.3f ? 70f * (t / 0.3f) : t < 0.7f ? 70f - 100f * ((t - 0.3f) / 0.4f) : -30f * (1 - (t - 0.7f) / 0.3f);
        transform.localRotation = Quaternion.CreateFromYawPitchRoll(-8f * MathF.Sin(MathF.PI * t) * Deg, pitch * Deg, 0);
        if (t >= 1)
        {
            _swing = -1;
            transform.localRotation = Quaternion.Identity;
        }
    }
}
