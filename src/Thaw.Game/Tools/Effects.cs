using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The tools' visuals: blast and fire templates (a flash of light, flames, sparks, smoke) and the short debris burst a
/// removed object leaves. Every copy removes itself once its last particle has died.
/// </summary>
public static class Effects
{
    /// <summary>Grenade and mine blast: white-hot flash, fireball, sparks, then smoke.</summary>
    public static readonly Template Explosion = new("Explosion", root =>
    {
        Smoke(root, 2.2f, 30);
        Layer(root, "Flash", e =>
        {
            e.burstCount = 1; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.18f; e.speed = 0;
            e.startSize = 2.5f; e.endSize = 5f; e.additive = true;
            e.startColor = new Color(1f, 0.85f, 0.5f, 0.6f); e.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        });
        // Covering, not adding, so the fireball keeps its colour against bright snow.
        Layer(root, "Fireball", e =>
        {
            e.burstCount = 60; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.7f; e.lifetimeVariation = 0.4f;
            e.speed = 7f; e.speedVariation = 0.6f; e.spreadAngle = 180f; e.emitRadius = 0.4f;
            e.startSize = 1.3f; e.endSize = 0.3f;
            e.startColor = new Color(1f, 0.72f, 0.2f); e.endColor = new Color(0.75f, 0.15f, 0.05f, 0f);
        });
        Layer(root, "Sparks", e =>
        {
            e.burstCount = 30; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.9f; e.lifetimeVariation = 0.5f;
            e.speed = 12f; e.speedVariation = 0.5f; e.spreadAngle = 180f; e.gravityModifier = 1f;
            e.startSize = 0.12f; e.endSize = 0.04f; e.additive = true;
            e.startColor = new Color(1f, 0.9f, 0.5f); e.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        });
    });

    /// <summary>The torch's flame: a flash, a column of fire for a second and a half, then smoke.</summary>
    public static readonly Template Fire = new("Fire", root =>
    {
        Smoke(root, 3f, 12);
        Layer(root, "Flash", e =>
        {
            e.burstCount = 1; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.25f; e.speed = 0;
            e.startSize = 2.5f; e.endSize = 5f; e.additive = true;
            e.startColor = new Color(1f, 0.75f, 0.3f); e.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        });
        Layer(root, "Flames", e =>
        {
            e.burstCount = 20; e.emissionRate = 60; e.duration = 1.5f; e.lifetime = 0.7f; e.lifetimeVariation = 0.4f;
            e.speed = 2.5f; e.speedVariation = 0.5f; e.spreadAngle = 30f; e.emitRadius = 0.5f;
            // Covering, not adding, so the flames keep their colour against bright snow.
            e.startSize = 0.8f; e.endSize = 0.15f; e.maxParticles = 150;
            e.startColor = new Color(1f, 0.65f, 0.15f); e.endColor = new Color(0.8f, 0.12f, 0.04f, 0f);
        }, Vector3.UnitY);
    });

    /// <summary>The flash at the hammer's head on every strike (played by the strike, not on its own).</summary>
    public static ParticleEffect StrikeFlash(SceneObject holder)
    {
        var e = holder.AddComponent<ParticleEffect>();
        e.playOnAwake = false;
        e.burstCount = 14; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.15f; e.lifetimeVariation = 0.3f;
        e.speed = 3f; e.spreadAngle = 60f; e.startSize = 0.14f; e.endSize = 0.02f; e.additive = true;
        e.startColor = new Color(1f, 0.95f, 0.7f); e.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        return e;
    }

    /// <summary>A short burst of chunks in the colour of <paramref name="removed"/>, where it stood.</summary>
    public static void Debris(SceneObject removed)
    {
        var renderer = removed.GetComponentInChildren<Renderer>();
        var colour = renderer?.material?.color.WithAlpha(1f) ?? new Color(0.8f, 0.85f, 0.9f);
        var centre = removed.GetComponentInChildren<Collider>()?.bounds.center ?? removed.transform.position;
        // Built switched off, so the burst plays with its settings in place.
        var obj = new SceneObject($"{removed.name} debris", active: false);
        obj.transform.position = centre;
        obj.transform.rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var e = obj.AddComponent<ParticleEffect>();
        e.destroyWhenDone = true;
        e.burstCount = 24; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = 0.9f; e.lifetimeVariation = 0.4f;
        e.speed = 5f; e.speedVariation = 0.6f; e.spreadAngle = 70f; e.emitRadius = 0.4f; e.gravityModifier = 1.2f;
        e.startSize = 0.25f; e.endSize = 0.1f; e.startColor = colour; e.endColor = colour.WithAlpha(0f);
        obj.SetActive(true);
    }

    static void Smoke(SceneObject root, float lifetime, int count)
    {
        // On the root, which takes the thrower's rotation: every way at once, drifting up.
        var e = root.AddComponent<ParticleEffect>();
        e.destroyWhenDone = true;
        e.burstCount = count; e.emissionRate = 0; e.duration = 0.01f; e.lifetime = lifetime; e.lifetimeVariation = 0.3f;
        e.speed = 1.2f; e.speedVariation = 0.5f; e.spreadAngle = 180f; e.emitRadius = 0.6f; e.gravityModifier = -0.12f;
        e.startSize = 0.8f; e.endSize = 2.2f;
        e.startColor = new Color(0.35f, 0.33f, 0.32f, 0.7f); e.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
    }

    static void Layer(SceneObject root, string name, Action<ParticleEffect> set, Vector3? offset = null)
    {
        var obj = new SceneObject(name, root.transform);
        obj.transform.localPosition = offset ?? Vector3.Zero;
        Upwards(obj);
        set(obj.AddComponent<ParticleEffect>());
    }

    // Particles fly along the object's forward; a layer aims up from its copy's own up.
    static void Upwards(SceneObject obj) => obj.transform.localRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
}
