/*
 * Builds a scene in code that exercises meshes, translucency, particles, sound and UI together.
 * Register hands Build to the scene manager under a fixed name; Build applies a palette, places
 * the camera and scenery, then calls the guard, torch and canvas builders. Movement comes from the
 * behaviours those builders attach: DemoWalker moves the guard, DemoPulse changes image fills and
 * DemoFlames ages its particles. DemoWalker and DemoFlames also expose their state through
 * interfaces, as a pose and as particles to draw. UI elements go through Place, which sets the
 * rectangle before adding the visible component.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;
using EngineColor = Thaw.Engine.Color;

namespace Thaw.Desktop.Demo;

/// <summary>
/// A small scene to try the window before the game's scenes are registered: snowy ground, crates and trees,
/// a walking guard with a translucent vision cone, a torch with particles, and a canvas with a button,
/// a fill bar, an input field and the icon set.
/// </summary>
internal static class DemoScene
{
    public const string Name = "DesktopDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var palette = Palettes.ForLevel(2);
        palette.Apply();

        var camera = new SceneObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 7, 15);
        // Looks from +z towards the origin, so smaller z is farther from the viewer.
        camera.transform.LookAt(new Vector3(0, 0.5f, 0));
        camera.AddComponent<Camera>();

        var snow = new Material(palette.ground, "Snow");
        var ground = new SceneObject("Ground");
        ShapeRenderer.Add(ground, Shape.Plane, snow, size: new Vector3(120, 1, 120));

        var crate = new Material(new EngineColor(0.62f, 0.42f, 0.24f), "Crate");
        var ice = new Material(palette.wall.WithAlpha(0.7f), "Ice");
        // Positions are box centres: the large crate's y of 0.75 is half its 1.5 edge, which puts
        // its base on the ground, and the crate at 1.5 sits on top of the two beside it.
        Vector3[] crates = [new(-4, 0.5f, -2), new(-3, 0.5f, -3.2f), new(-3.5f, 1.5f, -2.6f), new(5, 0.75f, -4)];
        foreach (var p in crates)
        {
            var box = new SceneObject("Crate");
            box.transform.position = p;
            box.transform.yaw = p.X * 17;
            // Height picks the size: y = 0.75 gets the 1.5 box, while 0.5 and 1.5 pass null and
            // take the default. Moving a crate into the range between 0.6 and 1 would also enlarge
            // it.
            ShapeRenderer.Add(box, Shape.Box, crate, size: p.Y > 0.6f && p.Y < 1 ? new Vector3(1.5f) : null);
        }
        var block = new SceneObject("Ice wall");
        block.transform.position = new Vector3(2, 1, -6);
        ShapeRenderer.Add(block, Shape.Box, ice, size: new Vector3(6, 2, 0.6f));

        var pine = new Material(palette.foliage, "Pine");
        var bark = new Material(new EngineColor(0.4f, 0.27f, 0.17f), "Bark");
        for (int i = 0; i < 14; i++)
        {
            // Each tree turns about 137.5 degrees on from the last, so the trees spread round the
            // scene without forming rows.
            float a = i * 2.39996f;
            // Radii cycle through 11, 14, 17 and 20 about the point (0, 0, -6). The guard's circle
            // comes no farther than 10 from that point, so no trunk stands on his path.
            float r = 11 + (i % 4) * 3;
            var tree = new SceneObject("Tree");
            tree.transform.position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r - 6);
            ShapeRenderer.Add(tree, Shape.Cylinder, bark, size: new Vector3(0.4f, 0.6f, 0.4f), center: new Vector3(0, 0.6f, 0));
            ShapeRenderer.Add(tree, Shape.Sphere, pine, size: new Vector3(2.2f, 3.2f, 2.2f), center: new Vector3(0, 2.6f, 0));
            ShapeRenderer.Add(tree, Shape.Sphere, snow, size: new Vector3(1.2f, 1.0f, 1.2f), center: new Vector3(0, 4.1f, 0));
        }

        BuildGuard();
        BuildTorch(new Vector3(3.5f, 0, 1));
        BuildCanvas();
    }

    static void BuildGuard()
    {
        var guard = new SceneObject("Guard") { tag = "Guard" };
        // The guard gets no position here, because the walker sets position and facing on each
        // update.
        guard.AddComponent<DemoWalker>();
        var coat = new Material(new EngineColor(0.72f, 0.18f, 0.16f), "Coat");
        var skin = new Material(new EngineColor(0.95f, 0.78f, 0.62f), "Skin");
        ShapeRenderer.Add(guard, Shape.Capsule, coat, size: new Vector3(0.8f, 0.6f, 0.6f), center: new Vector3(0, 0.9f, 0));
        ShapeRenderer.Add(guard, Shape.Sphere, skin, size: new Vector3(0.55f), center: new Vector3(0, 1.85f, 0));
        ShapeRenderer.Add(guard, Shape.Box, new Material(new EngineColor(0.15f, 0.15f, 0.2f)), size: new Vector3(0.6f, 0.15f, 0.6f), center: new Vector3(0, 2.12f, 0));

        // As a child of the guard the cone follows and turns with him. It is raised by 0.05 so
        // that it does not flicker against the ground plane at height 0.
        var cone = new SceneObject("VisionCone", guard.transform);
        cone.transform.localPosition = new Vector3(0, 0.05f, 0);
        var fan = cone.AddComponent<MeshRenderer>();
        fan.material = new Material(new EngineColor(1f, 0.85f, 0.2f, 0.35f), "Cone") { unlit = true, doubleSided = true };
        fan.mesh = Fan(radius: 5, halfAngleDegrees: 35, segments: 16);
    }

    /// <summary>A flat fan on the ground opening along -z (forward).</summary>
    static Mesh Fan(float radius, float halfAngleDegrees, int segments)
    {
        // One tip plus segments + 1 rim points: 16 segments give 18 vertices and 48 indices.
        // Vertex 0 keeps its default of zero and is the tip. Segments must be at least 1, as the
        // angle is divided by it.
        var vertices = new Vector3[segments + 2];
        var triangles = new int[segments * 3];
        float half = halfAngleDegrees * MathF.PI / 180;
        for (int i = 0; i <= segments; i++)
        {
            // Runs from -half to +half. The arithmetic is in float, so i / segments does not
            // truncate; for i = 8 of 16 the angle is 0 and the point lies straight ahead at (0, 0,
            // -radius).
            float a = -half + 2 * half * i / segments;
            vertices[i + 1] = new Vector3(MathF.Sin(a) * radius, 0, -MathF.Cos(a) * radius);
        }
        // Joins the tip to neighbouring rim points, the first triangle being (0, 2, 1). By the
        // right-hand rule this order makes the faces point up; swapping the last two would turn
        // them down.
        for (int i = 0; i < segments; i++) (triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2]) = (0, i + 2, i + 1);
        var mesh = new Mesh("Fan");
        mesh.SetData(vertices, triangles);
        return mesh;
    }

    static void BuildTorch(Vector3 at)
    {
        var torch = new SceneObject("Torch");
        torch.transform.position = at;
        ShapeRenderer.Add(torch, Shape.Cylinder, new Material(new EngineColor(0.3f, 0.3f, 0.34f)), size: new Vector3(0.25f, 0.5f, 0.25f), center: new Vector3(0, 0.5f, 0));
        ShapeRenderer.Add(torch, Shape.Sphere, new Material(new EngineColor(1f, 0.55f, 0.1f)) { emission = new EngineColor(0.8f, 0.35f, 0.05f) },
            size: new Vector3(0.35f), center: new Vector3(0, 1.1f, 0));
        // Flames start 1.2 above the torch's origin, just over the centre of the glowing ball at
        // 1.1, so the two heights should change together.
        torch.AddComponent<DemoFlames>();
    }

    static void BuildCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = canvas.transform;

        // Anchor and pivot are the same corner, so the offset is the gap between the canvas corner
        // and the text's own corner, 24 across and 20 down.
        var title = Place<Text>(root, "Title", new Vector2(0, 1), new Vector2(24, -20), new Vector2(700, 60), pivot: new Vector2(0, 1));
        title.text = "Thaw desktop host";
        title.fontSize = 44;
        title.alignment = TextAnchor.UpperLeft;
        title.color = new EngineColor(0.1f, 0.16f, 0.3f);

        var health = Place<Image>(root, "Health", new Vector2(0, 1), new Vector2(24, -90), new Vector2(320, 26), pivot: new Vector2(0, 1));
        health.color = new EngineColor(0.15f, 0.18f, 0.25f, 0.6f);
        // Centred in the 320 by 26 bar, the 312 by 18 fill leaves an even border of 4.
        var fill = Place<Image>(health.transform, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(312, 18));
        fill.color = new EngineColor(0.35f, 0.85f, 0.4f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.sceneObject.AddComponent<DemoPulse>();

        var sfx = canvas.sceneObject.AddComponent<AudioSource>();
        var click = Sounds.Make("GenericButtonClip", 1);
        // A source of its own, so the loop's clip and volume stay apart from the button's one-shot
        // sound.
        var music = canvas.sceneObject.AddComponent<AudioSource>();
        music.clip = Sounds.Make("MainMenuClip", 1);
        music.loop = true;
        music.volume = 0.5f;
        music.playOnAwake = true;

        var play = Place<Image>(root, "PlayButton", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 80));
        play.sprite = Sprites.Get("rounded");
        play.color = new EngineColor(0.25f, 0.55f, 0.95f);
        var button = play.sceneObject.AddComponent<Button>();
        button.shortcut = "P";
        var label = Place<Text>(play.transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 80));
        label.text = "Play sound";
        label.fontSize = 30;
        // The label's text is the only state: each click compares it and swaps to the other
        // wording, so the wording here must match the initial text.
        button.onClick.AddListener(() =>
        {
            sfx.PlayOneShot(click);
            label.text = label.text == "Play sound" ? "Clicked!" : "Play sound";
        });

        var pause = Place<Image>(root, "PauseButton", Vector2.One, new Vector2(-60, -60), new Vector2(80, 80));
        pause.sprite = Sprites.Get("pause");
        var pauseButton = pause.sceneObject.AddComponent<Button>();
        pauseButton.shortcut = "Escape";
        // Toggles between slow motion and normal speed: a scale below 1 goes back to 1, and
        // anything else drops to 0.1, which slows time without stopping it.
        pauseButton.onClick.AddListener(() => Time.timeScale = Time.timeScale < 1 ? 1 : 0.1f);

        var field = Place<Image>(root, "NameField", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(360, 56));
        field.sprite = Sprites.Get("rounded");
        field.color = new EngineColor(0.2f, 0.25f, 0.35f, 0.85f);
        var input = field.sceneObject.AddComponent<InputField>();
        input.characterLimit = 16;
        input.characterValidation = CharacterValidation.Name;
        var typed = Place<Text>(field.transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(330, 56));
        typed.color = EngineColor.white;
        typed.alignment = TextAnchor.MiddleLeft;
        // Shares the typed text's rectangle and alignment, so the hint stands where the typing
        // will appear.
        var hint = Place<Text>(field.transform, "Placeholder", new Vector2(0.5f), Vector2.Zero, new Vector2(330, 56));
        hint.text = "Your name";
        hint.color = new EngineColor(0.7f, 0.74f, 0.8f);
        hint.alignment = TextAnchor.MiddleLeft;
        input.textComponent = typed;
        input.placeholder = hint;

        var names = Sprites.Names.ToList();
        for (int i = 0; i < names.Count; i++)
        {
            // Centres are 52 apart and icons 48 wide, which leaves gaps of 4; icon 2, for example,
            // is centred at x = 144.
            var icon = Place<Image>(root, names[i], new Vector2(0, 0), new Vector2(40 + i * 52, 36), new Vector2(48, 48));
            icon.sprite = Sprites.Get(names[i]);
            if (names[i] is "rounded" or "circle") icon.color = new EngineColor(0.95f, 0.6f, 0.3f);
        }
        // Centred 100 to the left of the pause button; both are 80 wide, so 20 remains between
        // them.
        var radial = Place<Image>(root, "Cooldown", Vector2.One, new Vector2(-160, -60), new Vector2(80, 80));
        radial.sprite = Sprites.Get("grenade");
        radial.fillMethod = FillMethod.Radial360;
        radial.sceneObject.AddComponent<DemoPulse>();
    }

    /// <summary>
    /// Creates a child object with a rectangle and returns the component added to it. Both anchors
    /// are one point, so the element keeps a fixed size instead of stretching with its parent.
    /// Without a pivot, the position refers to the element's centre.
    /// </summary>
    static T Place<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor, pivot ?? new Vector2(0.5f));
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj.AddComponent<T>();
    }
}

/// <summary>Walks its object round a circle and reports the "Walk" pose.</summary>
internal sealed class DemoWalker : Behaviour, IPoseSource
{
    float _angle;

    public string? poseState => "Walk";

    public float poseTime { get; private set; }

    protected override void Update()
    {
        _angle += Time.deltaTime * 0.35f;
        poseTime += Time.deltaTime * 0.9f;
        // A circle of radius 5 about (0, 0, -1). At 0.35 radians a second the guard covers 1.75
        // units a second and needs about 18 seconds for a lap.
        transform.position = new Vector3(MathF.Cos(_angle) * 5, 0, MathF.Sin(_angle) * 5 - 1);
        // The direction of travel, the derivative of the position with its length scaled to 1: at
        // angle 0 he stands at (5, 0, -1) and faces +z.
        transform.forward = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
    }
}

/// <summary>Swings an image's fill amount back and forth.</summary>
internal sealed class DemoPulse : Behaviour
{
    protected override void Update()
    {
        // Swings between 0.1 and 1 about every 7.9 seconds. It reads the shared clock, so separate
        // pulses stay in step, and an object without an image is left alone.
        if (GetComponent<Image>() is { } image) image.fillAmount = 0.55f + 0.45f * MathF.Sin(Time.time * 0.8f);
    }
}

/// <summary>A handful of rising flame particles, drawn by the host.</summary>
internal sealed class DemoFlames : Behaviour, IParticleDrawable
{
    const int Count = 40;
    readonly float[] _age = new float[Count];
    readonly Vector3[] _drift = new Vector3[Count];
    /// <summary>
    /// The fixed seed gives the same sequence of drifts on each run.
    /// </summary>
    readonly Random _random = new(7);

    public int particleCount => Count;

    public bool additive => true;

    /// <summary>
    /// Works out the particle from its age alone, along with its drift and the torch's current
    /// position. From age 0 to 1.2 it rises 1.68, shrinks from 0.5 to 0.2 and fades from 0.9 alpha
    /// to 0, so it has vanished by the time it is respawned.
    /// </summary>
    public ParticleSprite GetParticle(int index)
    {
        float life = _age[index] / 1.2f;
        var position = transform.position + new Vector3(0, 1.2f, 0) + _drift[index] * _age[index] + new Vector3(0, _age[index] * 1.4f, 0);
        var color = EngineColor.Lerp(new EngineColor(1f, 0.8f, 0.3f, 0.9f), new EngineColor(0.9f, 0.2f, 0.05f, 0f), life);
        return new ParticleSprite(position, 0.5f * (1 - life * 0.6f), color);
    }

    protected override void Awake()
    {
        // Staggers the ages by 0.03 seconds, with particle 20 starting at 0.6, so the flame is
        // full from the start and does not pulse as one burst.
        for (int i = 0; i < Count; i++) Respawn(i, 1.2f * i / Count);
    }

    /// <summary>
    /// Must stay paired with the removal in OnDisable, or the render world would keep a disabled
    /// torch's particles.
    /// </summary>
    protected override void OnEnable() => RenderWorld.Add(this);

    protected override void OnDisable() => RenderWorld.Remove(this);

    protected override void Update()
    {
        for (int i = 0; i < Count; i++)
        {
            _age[i] += Time.deltaTime;
            if (_age[i] > 1.2f) Respawn(i, 0);
        }
    }

    void Respawn(int i, float age)
    {
        _age[i] = age;
        // Sideways speed between -0.2 and 0.2 on x and z. The rise is added in GetParticle, so y
        // stays 0.
        _drift[i] = new Vector3((float)_random.NextDouble() - 0.5f, 0, (float)_random.NextDouble() - 0.5f) * 0.4f;
    }
}
