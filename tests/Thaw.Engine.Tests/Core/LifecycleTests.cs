/*
 * Fixes the order and timing of a behaviour's callbacks, from creation through disabling to
 * removal, and what the scene searches return meanwhile. Recorder writes each callback to one
 * shared list, which tests compare as a whole or clear to look at a single stretch. Wired instead
 * notes what Awake could see, to prove that waking waits until a scene build or template copy is
 * complete. Frames and LoadScene move the engine on between the checks.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so calls from several objects land in one list in the order they happened. The
        /// constructor below empties it for each test, which works only because the assembly runs
        /// its tests one at a time.
        /// </summary>
        public static readonly List<string> Calls = [];
        string label => sceneObject.name;
        protected override void Awake() => Calls.Add(label + ".Awake");
        protected override void OnEnable() => Calls.Add(label + ".OnEnable");
        protected override void Start() => Calls.Add(label + ".Start");
        protected override void Update() => Calls.Add(label + ".Update");
        protected override void LateUpdate() => Calls.Add(label + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(label + ".OnDestroy");
    }

    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Creation_runs_before_first_frame_which_runs_before_updates()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        // Outside a scene build, AddComponent on an active object wakes and enables the component
        // before it returns; Start waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);
        Frames(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Scene_build_sets_fields_before_awake()
    {
        LoadScene("S", _ => new SceneObject("built").AddComponent<Recorder>());
        Assert.Equal(["built.Awake", "built.OnEnable"], Recorder.Calls);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_are_skipped()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Frames(1);
        Recorder.Calls.Clear();
        r.enabled = false;
        Frames(2);
        Assert.Equal(["a.OnDisable"], Recorder.Calls);

        // On an object that starts inactive even Awake is held back; the first SetActive(true)
        // sets off the whole sequence.
        var sleeper = new SceneObject("b", active: false);
        sleeper.AddComponent<Recorder>();
        Frames(1);
        Assert.DoesNotContain("b.Awake", Recorder.Calls);
        sleeper.SetActive(true);
        Frames(1);
        // Object a adds nothing here because its recorder is still disabled.
        Assert.Equal(["a.OnDisable", "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Parent_deactivation_reaches_children()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        child.AddComponent<Recorder>();
        parent.SetActive(false);
        // activeSelf is the object's own switch and activeInHierarchy also counts its parents, so
        // the two differ for a child under a switched-off parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
    }

    [Fact]
    public void Removal_is_immediate_for_liveness_and_torn_down_at_end_of_frame()
    {
        var obj = new SceneObject("g");
        var r = obj.AddComponent<Recorder>();
        Frames(1);
        Recorder.Calls.Clear();
        // Destroy works in two stages: liveness, searches and OnDisable change at once, while
        // OnDestroy and the removal from the scene's roots are checked only after the next frame.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(SceneManager.Find("g"));
        Assert.Equal(["g.OnDisable"], Recorder.Calls);
        Frames(1);
        Assert.Equal(["g.OnDisable", "g.OnDestroy"], Recorder.Calls);
        Assert.DoesNotContain(obj, SceneManager.activeScene.rootObjects);
    }

    [Fact]
    public void Finds_by_type_tag_and_name_see_active_objects_only()
    {
        var a = new SceneObject("Guard A") { tag = "Guard" };
        var b = new SceneObject("Guard B") { tag = "Guard" };
        var hidden = new SceneObject("Hidden") { tag = "Guard" };
        // Hidden has the same tag as the two guards, so its absence from the results below comes
        // from being inactive.
        hidden.SetActive(false);
        var child = new SceneObject("Eye", a.transform);
        child.AddComponent<Recorder>();
        Assert.Same(a, SceneManager.FindWithTag("Guard"));
        Assert.Equal([a, b], SceneManager.FindAllWithTag("Guard"));
        // A slash leads from a parent to its child, and a missing last part gives null, not the
        // parent.
        Assert.Same(child, SceneManager.Find("Guard A/Eye"));
        Assert.Null(SceneManager.Find("Guard A/Ear"));
        Assert.Null(SceneManager.Find("Hidden"));
        // Depth first: a later root's namesake loses to a child of an earlier root, and a hidden parent hides its child.
        var laterEye = new SceneObject("Eye");
        Assert.Same(child, SceneManager.Find("Eye"));
        var hiddenEye = new SceneObject("Eye", hidden.transform);
        // Switching off the first guard hides the Eye under it, and the Eye under Hidden is hidden
        // too, so the search gets through to the root made last.
        a.SetActive(false);
        Assert.Same(laterEye, SceneManager.Find("Eye"));
        Assert.Null(SceneManager.Find("Hidden/Eye"));
        Assert.NotSame(hiddenEye, SceneManager.Find("Eye"));
        a.SetActive(true);
        Assert.NotNull(SceneManager.FindObjectOfType<Recorder>());
        // The one Recorder sits on the guard's child, so hiding the guard hides it from the type
        // search as well.
        a.SetActive(false);
        Assert.Null(SceneManager.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Finds_by_tag_follow_retagging_removal_hidden_parents_and_scene_loads()
    {
        LoadScene("Yard", _ =>
        {
            new SceneObject("Meat") { tag = "Meat" };
            var pack = new SceneObject("Pack");
            new SceneObject("Bone", pack.transform) { tag = "Bait" };
        });
        var meat = SceneManager.FindWithTag("Meat")!;
        var bone = SceneManager.FindWithTag("Bait")!;
        Assert.Equal("Bone", bone.name);

        // The tag is changed on a live object, so the lookup must drop it from the old tag and
        // list it under the new one.
        meat.tag = "Bait";
        Assert.Null(SceneManager.FindWithTag("Meat"));
        // Two now: the one a tree walk meets first comes first, as before the registry.
        Assert.Same(meat, SceneManager.FindWithTag("Bait"));
        Assert.Equal([meat, bone], SceneManager.FindAllWithTag("Bait"));

        // This switches off Pack, the parent, and leaves the bone's own switch alone; the tag
        // search must still pass the bone over.
        bone.transform.parent!.sceneObject.SetActive(false);
        Assert.Equal([meat], SceneManager.FindAllWithTag("Bait"));
        SceneObject.Destroy(meat);
        // No frame has run since Destroy, so a destroyed object must leave the tag search at once.
        Assert.Null(SceneManager.FindWithTag("Bait"));

        // Retagging left nothing under Meat, so the match after the load can only be this object.
        var kept = new SceneObject("Kept") { tag = "Meat" };
        SceneObject.KeepAcrossLoads(kept);
        LoadScene("Empty", _ => { });
        Assert.Same(kept, SceneManager.FindWithTag("Meat"));
        Assert.Empty(SceneManager.FindAllWithTag("Bait"));
    }

    [Fact]
    public void Template_copies_are_fresh_and_awake_at_once_with_fields_set()
    {
        var template = new Template("bullet", root => root.AddComponent<Recorder>());
        var parent = new SceneObject("Gun");
        parent.transform.position = new System.Numerics.Vector3(10, 0, 0);
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.transform);
        var second = template.Instantiate(null);
        Assert.NotSame(copy, second);
        // The position given is in world space: under a parent at x = 10 the copy still stands at
        // x = 1, not 11.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
        Assert.Same(parent.transform, copy.transform.parent);
        // No frame has run, so both copies woke inside Instantiate, each with a component of its
        // own.
        Assert.Equal(["bullet.Awake", "bullet.OnEnable", "bullet.Awake", "bullet.OnEnable"], Recorder.Calls);
    }

    /// <summary>Reads, in Awake, what its builder sets after adding it: a field, and its object's placement.</summary>
    sealed class Wired : Behaviour
    {
        public string? wiring;
        public string? seenAtAwake;
        public System.Numerics.Vector3 placedAtAwake;
        protected override void Awake()
        {
            seenAtAwake = wiring;
            placedAtAwake = transform.position;
        }
    }

    /// <summary>
    /// Sets the field after AddComponent returns, so an Awake that ran during the add would see
    /// null.
    /// </summary>
    static Wired AddWired(SceneObject obj)
    {
        var wired = obj.AddComponent<Wired>();
        wired.wiring = "set";
        return wired;
    }

    [Fact]
    public void Awake_waits_for_the_whole_scene_build_even_past_a_template_copied_within_it()
    {
        var template = new Template("crate", root => AddWired(root));
        Wired? early = null, copied = null;
        LoadScene("S", _ =>
        {
            var obj = new SceneObject("early");
            early = obj.AddComponent<Wired>();
            // The copy is made while early still lacks its wiring. If finishing the copy woke
            // everything that was waiting, early would wake with null.
            copied = template.Instantiate(null).GetComponent<Wired>();
            early.wiring = "set";
        });
        Assert.Equal("set", early!.seenAtAwake);
        Assert.Equal("set", copied!.seenAtAwake);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_copy_wakes_once_the_recipe_and_the_placement_are_done(bool placed)
    {
        var spot = new System.Numerics.Vector3(4, 0, -2);
        var template = new Template("crate", root => AddWired(root));
        // The two ways in differ only in placement; the copy without one is expected at the
        // origin.
        var copy = placed ? template.Instantiate(spot, System.Numerics.Quaternion.Identity) : template.Instantiate(null);
        var wired = copy.GetComponent<Wired>()!;
        Assert.Equal("set", wired.seenAtAwake);
        // Compares the position noted inside Awake, not the present one, so a copy that woke first
        // and moved afterwards would fail.
        Assert.Equal(placed ? spot : System.Numerics.Vector3.Zero, wired.placedAtAwake);
    }
}
