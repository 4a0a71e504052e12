using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A tiny scene for trying the runner and scripts: a spinning block that counts its turns.</summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>The scene as registered.</summary>
    public static readonly SceneDefinition Definition = new(Name, _ =>
    {
        var block = new SceneObject("Spinner");
        block.AddComponent<DemoSpinner>().degreesPerSecond = 90f;
    });
}

/// <summary>Turns its object and counts whole turns, logging each one.</summary>
public sealed class DemoSpinner : Behaviour
{
    /// <summary>The spinner of the loaded demo scene.</summary>
    public static DemoSpinner? instance;

    /// <summary>Turning speed.</summary>
    public float degreesPerSecond = 45f;

    /// <summary>Whole turns so far.</summary>
    public int turns;

    float _angle;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        _angle += degreesPerSecond * Time.deltaTime;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
        if (_angle >= 360f * (turns + 1))
        {
            turns++;
            Log.Info("Demo spinner turn " + turns);
        }
    }

    /// <summary>Resets the count (scripts call this).</summary>
    public void ResetTurns(int to)
    {
        turns = to;
        _angle = 360f * to;
    }
}
