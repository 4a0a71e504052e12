using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The player's tools on its rig: the throw hand and buttons (grenade with its stock, wood, meat), the strike on the
/// hit button, footsteps while walking, the centre reticle and the boss bars.
/// </summary>
public static class PlayerTools
{
    /// <summary>
    /// Adds the tools to <paramref name="player"/> and wires them to the HUD; the hit button strikes with
    /// <paramref name="hammerObj"/>, and every boss under <paramref name="world"/> shows on the boss bars.
    /// </summary>
    public static throwg Build(SceneObject player, SceneObject eyes, GameplayHud.Built hud, SceneObject hammerObj, SceneObject? world)
    {
        var hand = new SceneObject("Hand", eyes.transform);
        hand.transform.localPosition = new Vector3(0.18f, -0.22f, -0.55f);
        var throws = player.AddComponent<throwg>();
        throws.hand = hand.transform;
        throws.arm = Art.ThrowArm.Build(eyes);
        throws.GrenadePrefab = Throwables.Grenade(player);
        throws.wood = Throwables.Wood;
        throws.Meat = Throwables.Meat;

        var grenadeBtn = UiKit.Button(hud.PlayerControls.transform,
            GameplayHud.Tool("ThrowGrenadeBtn", "Grenade", KeyBindings.KeyOf("grenade"), "grenade", 1) with { OnClick = throws.throwGrenadeBTN });
        // Inside the top left corner: the top right one carries the button's key.
        var badge = UiKit.Rect("GrenadesBadge", grenadeBtn.transform, new Vector2(0, 1), new Vector2(13, -13), new Vector2(26, 26));
        UiKit.Picture(badge, UiKit.Accent, Sprites.Get("circle")).raycastTarget = false;
        throws.GrenadesCount = UiKit.Label("GrenadesCount", badge.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(26, 26), "0", 17, UiKit.Paper);
        throws.throwGrenadeBtn = grenadeBtn;
        GameplayHud.ToolManners(grenadeBtn.sceneObject);
        hud.ThrowWoodBtn.GetComponent<Button>()!.onClick.AddListener(throws.throwWoodBTN);
        hud.ThrowMeatBtn.GetComponent<Button>()!.onClick.AddListener(throws.throwMeatBTN);
        hud.HittingBtn.GetComponent<Button>()!.onClick.AddListener(() => Strike(hammerObj));

        var feet = player.AddComponent<footSteps>();
        // Surfaces that sound alike share one set (a copy: the step reorders it), so the no-repeat rule holds across them.
        var sets = Enum.GetValues<Surface>().Select(StepSounds.ClipFor).Distinct().ToDictionary(name => name, name => (AudioClip[])[.. GameClips.Set(name)]);
        feet.clipsBySurface = Enum.GetValues<Surface>().ToDictionary(s => s, s => sets[StepSounds.ClipFor(s)]);
        feet._audioClips = feet.clipsBySurface[Surface.Snow];
        player.AddComponent<StepEvent>().onStep = feet.FootStepSounds;

        var centre = UiKit.Rect("Reticle", hud.PlayerControls.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var dot = UiKit.Picture(centre, Color.white, Sprites.Get("circle"));
        dot.raycastTarget = false;
        var reticle = hud.PlayerControls.AddComponent<Reticle>();
        reticle.dot = dot;
        GameplayHud.Clear(centre);

        var prompt = hud.PlayerControls.AddComponent<ActionPrompt>();
        prompt.prompt = hud.Prompt;
        prompt.hammer = hammerObj;
        prompt.hitButton = hud.HittingBtn;
        prompt.reticle = reticle;

        var aim = player.AddComponent<GrenadeAim>();
        aim.throws = throws;
        aim.warning = hud.GrenadeWarning;
        aim.controls = hud.PlayerControls.GetComponent<Canvas>()!;
        aim.mass = Throwables.GrenadeMass;
        aim.ring = LandingRing();

        var supplies = hud.Playerhealth.AddComponent<SuppliesCounter>();
        supplies.counter = hud.Supplies;
        supplies.text = hud.SuppliesText;
        supplies.gain = hud.SuppliesGain;

        var bars = hud.BossHealth1.AddComponent<FillMirror>();
        bars.source = hud.BossHealth1.GetComponent<Image>()!;
        bars.target = hud.BossHealth2.GetComponent<Image>()!;
        foreach (var boss in world?.GetComponentsInChildren<BosshealthHandler>(includeInactive: true) ?? [])
        {
            boss.HealthBar = bars.source;
            hud.BossName.text = boss.bossName.ToUpperInvariant();
        }
        return throws;
    }

    /// <summary>The flat ring that shows where a grenade would land: drawn only, on no physics layer a query sees.</summary>
    static SceneObject LandingRing()
    {
        var ring = new SceneObject("GrenadeLanding", active: false) { layer = LayerMask.IgnoreRaycastLayer };
        // One material for every bar, so the aim's colour change reaches the whole ring.
        var glow = new Material(new Color(1f, 0.62f, 0.2f, 0.75f), "Grenade landing");
        // A band of short bars rather than a disc, so what the throw is aimed at stays in sight inside it.
        const int Bars = 16;
        const float Radius = 0.4f, Width = 0.07f;
        float length = 2 * Radius * MathF.Tan(MathF.PI / Bars);
        for (int i = 0; i < Bars; i++)
        {
            float angle = i * 2 * MathF.PI / Bars;
            var bar = ShapeRenderer.Add(ring, Shape.Box, glow, new Vector3(length, 0.01f, Width),
                new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * Radius);
            bar.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
        return ring;
    }

    /// <summary>The hit button: the hammer's strike, then its blow.</summary>
    static void Strike(SceneObject hammerObj)
    {
        hammerObj.GetComponent<gun>()?.shoot();
        hammerObj.GetComponent<hammer>()?.Hit();
    }
}
