using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>The turret's bullet (a small glowing slug with a short spark trail) and the flash it leaves where it hits.</summary>
public static class ShotFigures
{
    static readonly Color Glow = new(1f, 0.45f, 0.08f);
    static readonly Color Hot = new(1f, 0.92f, 0.6f);

    /// <summary>The bullet every turret fires; it carries a <see cref="bullet"/> that hits with <see cref="HitEffect"/>.</summary>
    public static readonly Template Missile = new("Missile", root =>
    {
        ShapeRenderer.Add(root, Shape.Sphere, new Material(Hot, "Bullet core") { emission = Glow, unlit = true }, new Vector3(0.2f));
        ShapeRenderer.Add(root, Shape.Sphere, new Material(Glow.WithAlpha(0.5f), "Bullet halo") { emission = Glow, unlit = true }, new Vector3(0.42f));
        var trail = root.AddComponent<ParticleEffect>();
        trail.looping = true;
        trail.emissionRate = 90;
        trail.speed = 0;
        trail.lifetime = 0.2f;
        trail.startSize = 0.22f;
        trail.endSize = 0.02f;
        trail.startColor = Glow;
        trail.endColor = Glow.WithAlpha(0);
        trail.maxParticles = 32;
        trail.additive = true;
        Arm(root.AddComponent<bullet>());
    }, root => Arm(root.GetComponent<bullet>()!));

    static void Arm(bullet shot)
    {
        shot.Speed = 30;
        shot.Damage = 0.2f;
        shot.HitEffect = HitEffect;
    }

    /// <summary>A bright flash that swells and fades with a burst of sparks; the bullet removes it half a second later.</summary>
    public static readonly Template HitEffect = new("HitEffect", root =>
    {
        var flash = new SceneObject("Flash", root.transform);
        var material = new Material(Hot.WithAlpha(0.9f), "Hit flash") { emission = Glow, unlit = true };
        ShapeRenderer.Add(flash, Shape.Sphere, material);
        flash.transform.localScale = new Vector3(0.25f);
        var swell = flash.AddComponent<Swell>();
        swell.grow = Tween.Scale(flash.transform, 1.6f, 0.3f);
        swell.fade = Tween.Colour(material.color, Glow.WithAlpha(0), 0.4f, c => material.color = c, flash.transform);
        var sparks = root.AddComponent<ParticleEffect>();
        sparks.burstCount = 20;
        sparks.emissionRate = 0;
        sparks.duration = 0.1f;
        sparks.speed = 4.5f;
        sparks.speedVariation = 0.6f;
        sparks.spreadAngle = 180;
        sparks.lifetime = 0.35f;
        sparks.startSize = 0.09f;
        sparks.endSize = 0.01f;
        sparks.startColor = Hot;
        sparks.endColor = Glow.WithAlpha(0);
        sparks.gravityModifier = 0.6f;
        sparks.additive = true;
    }, root =>
    {
        var flash = root.transform.GetChild(0);
        flash.localScale = new Vector3(0.25f);
        flash.sceneObject.GetComponent<Renderer>()!.material!.color = Hot.WithAlpha(0.9f);
        var swell = flash.sceneObject.GetComponent<Swell>()!;
        swell.grow!.Restart();
        swell.fade!.Restart();
    });

    /// <summary>The flash's two tweens, kept so a reused flash swells and fades again without new ones.</summary>
    sealed class Swell : Behaviour
    {
        public Tween? grow, fade;
    }
}
