/*
 * Checks that a `Template` given a rearm step keeps destroyed copies and hands the same objects
 * out again. Each test destroys a copy, runs a frame so that teardown completes, then instantiates
 * and compares references. `Shot` logs its callbacks and `_rearmed` logs the rearm step, so
 * together they show that a reused copy goes through a full life in the right order.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Core;

/// <summary>A template with a rearm step hands removed copies out again, each living a whole new life.</summary>
public class TemplateReuseTests : EngineTest
{
    sealed class Shot : Behaviour
    {
        public static readonly List<string> Calls = [];
        public int hits;
        /// <summary>
        /// Logs the hit count so the sequence shows whether rearming had already reset it when
        /// `Awake` ran.
        /// </summary>
        protected override void Awake() => Calls.Add($"Awake {hits}");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        protected override void Update() => hits++;
    }

    readonly List<string> _rearmed = [];

    public TemplateReuseTests() => Shot.Calls.Clear();

    /// <summary>
    /// The first recipe builds a new copy and the second prepares a used one; `spares` limits how
    /// many removed copies are kept. The position is noted during rearming to show where the copy
    /// stood at that moment.
    /// </summary>
    Template Shots(int spares = 16) => new("Shot", root => root.AddComponent<Shot>(), root =>
    {
        _rearmed.Add(root.transform.position.ToString());
        root.GetComponent<Shot>()!.hits = 0;
    }, spares);

    [Fact]
    public void A_removed_copy_ends_its_life_leaves_the_scene_and_comes_back_rearmed_from_awake()
    {
        var shots = Shots();
        var first = shots.Instantiate(new Vector3(1, 0, 0), Quaternion.Identity);
        Frames(3);
        SceneObject.Destroy(first);
        Assert.False(first.IsAlive());
        Frames(1);
        Assert.Null(SceneManager.Find("Shot"));
        Assert.DoesNotContain(first, SceneManager.AllObjects());

        var again = shots.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);
        Frames(1);

        Assert.Same(first, again);
        Assert.True(again.IsAlive() && again.activeInHierarchy);
        Assert.Equal(new Vector3(0, 0, 5), again.transform.position);
        Assert.Same(again, SceneManager.Find("Shot"));
        // The first life left `hits` at 3. Rearming sets it to 0 and the one frame since then adds
        // 1.
        Assert.Equal(1, again.GetComponent<Shot>()!.hits);
        // Rearmed before it is placed, as a fresh copy is built before it is placed.
        Assert.Equal([new Vector3(1, 0, 0).ToString()], _rearmed);
        Assert.Equal(["Awake 0", "OnEnable", "Start", "OnDisable", "OnDestroy", "Awake 0", "OnEnable", "Start"], Shot.Calls);
    }

    [Fact]
    public void A_reused_copy_removed_after_a_delay_goes_after_its_own_delay()
    {
        var shots = Shots();
        var first = shots.Instantiate(null);
        // A delay of 0.1 s is 6 frames, so the copy is gone within the 8 that follow.
        SceneObject.Destroy(first, 0.1f);
        Frames(8);
        Assert.False(first.IsAlive());

        var again = shots.Instantiate(null);
        // Outlives the first life's delay, which shows no old countdown is still attached to the
        // object.
        Frames(10);
        Assert.True(again.IsAlive());
        SceneObject.Destroy(again, 0.5f);
        // 0.5 s is 30 frames: the copy is still alive after 29 and gone after 31.
        Frames(29);
        Assert.True(again.IsAlive());
        Frames(2);
        Assert.False(again.IsAlive());
    }

    [Fact]
    public void Only_so_many_copies_are_kept_and_a_reset_forgets_them()
    {
        var shots = Shots(spares: 1);
        var a = shots.Instantiate(null);
        var b = shots.Instantiate(null);
        SceneObject.Destroy(a);
        // With room for one spare, `a` is kept because it was removed first and `b` is not. The
        // next two requests therefore give `a` back and then a new object.
        SceneObject.Destroy(b);
        Frames(1);

        var c = shots.Instantiate(null);
        var d = shots.Instantiate(null);
        Assert.Same(a, c);
        Assert.NotSame(b, d);

        SceneObject.Destroy(c);
        Frames(1);
        // A reset empties the spares too, so the copy removed just before is not handed out again.
        FrameLoop.Reset();
        Assert.NotSame(c, shots.Instantiate(null));
    }
}
