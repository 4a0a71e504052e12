namespace Thaw.Engine;

/// <summary>Removes its object once the given scaled seconds have passed (effects that clear themselves away).</summary>
internal sealed class TimedRemoval : Behaviour
{
    public float secondsLeft;

    protected override void Update()
    {
        secondsLeft -= Time.deltaTime;
        if (secondsLeft <= 1e-6f) SceneObject.Destroy(sceneObject);
    }
}
