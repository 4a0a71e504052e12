using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Where the player looks: the main camera's ray, shared by the strike and the reticle.</summary>
public static class Aim
{
    /// <summary>The first solid hit along the main camera's forward within <paramref name="range"/>; false with no camera (warned once per caller).</summary>
    public static bool Ray(float range, out RaycastHit hit, ref bool warned, string who)
    {
        hit = default;
        if (Camera.main is not { } cam)
        {
            if (!warned) Log.Warning($"No camera to aim the {who} from; it hits nothing.");
            warned = true;
            return false;
        }
        return Physics.Raycast(cam.transform.position, cam.transform.forward, out hit, range);
    }
}
