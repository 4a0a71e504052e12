using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>A log pile: three rows of lying logs stacked in a pyramid, pale cut ends on the front row, snow on top.</summary>
public sealed record LogPileThing : PropThing
{
    public float length { get; set; } = 2.4f;

    protected override (Vector3, Vector3)? Model(SceneObject obj, ThingSpawn spawn)
    {
        const float log = 0.34f;
        var lying = new Vector3(90, 0, 0);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var at = new Vector3((i - (2 - row) / 2f) * log * 1.02f, log / 2 + row * log * 0.86f, 0);
                PropLook.Add(obj, Shape.Cylinder, PropLook.Bark, new Vector3(log, length / 2, log), at, lying);
                if (row == 0) PropLook.Add(obj, Shape.Cylinder, PropLook.Wood, new Vector3(log * 0.8f, 0.02f, log * 0.8f), at - new Vector3(0, 0, length / 2 + 0.01f), lying);
            }
        PropLook.Add(obj, Shape.Capsule, PropLook.Snow, new Vector3(log * 0.9f, length * 0.42f, log * 0.6f), new Vector3(0, log * 2.9f, 0), lying);
        return Standing(new Vector3(log * 3.2f, log * 2.9f, length));
    }
}
