/*
 * Builds stag and family things from JSON text through ThingBuilder and inspects the objects that
 * come out: joined meshes, the number of swinging legs, the height of the head and the vertex
 * colours. Spawn makes a fresh root for each test, and Find then walks the hierarchy below it by
 * name.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Art;

public class CreatureFigureTests : GameTest
{
    /// <summary>
    /// Takes one or more JSON things separated by commas; they become children of the root in that
    /// order. With two dollar signs on the raw string, single braces stay JSON and only double ones
    /// are filled in.
    /// </summary>
    static SceneObject Spawn(string things)
    {
        var root = new SceneObject("Root");
        var level = LevelFile.Parse($$"""{ "index": 1, "things": [{{things}}] }""");
        ThingBuilder.Build("test.json", level.things, root.transform, new LevelFile.LevelPalette());
        return root;
    }

    /// <summary>
    /// Depth first, so the first match wins. A missing part comes back as null despite the return
    /// type, and the test then fails where the caller uses it.
    /// </summary>
    static Transform Find(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null!;
    }

    [Theory]
    [InlineData("""{ "kind": "stag", "id": "s", "position": [0, 0, 0] }""", 4, 1.6f)]
    [InlineData("""{ "kind": "family", "id": "f", "position": [0, 0, 0], "height": 1.2 }""", 2, 0.95f)]   // the neck of a 1.2 m child
    public void Stag_and_family_have_joined_bodies_with_a_head_and_legs_that_swing(string thing, int legs, float headAbove)
    {
        var root = Spawn(thing);
        var figure = root.transform.GetChild(0).sceneObject;
        figure.SetActive(true);
        var swing = figure.GetComponent<LegSwing>()!;
        Assert.Equal(legs, swing.legs.Length);
        var renderers = figure.GetComponentsInChildren<Renderer>();
        Assert.All(renderers, r => Assert.IsType<MeshRenderer>(r));
        var head = Find(figure.transform, "Head");
        Assert.True(head.position.Y > headAbove, $"the head stands at {head.position.Y:0.00} m");
    }

    [Fact]
    public void Family_members_keep_their_own_colours()
    {
        var root = Spawn("""
            { "kind": "family", "id": "a", "position": [0, 0, 0], "color": "#ff0000" },
            { "kind": "family", "id": "b", "position": [2, 0, 0], "color": "#0000ff" }
            """);
        Color Coat(int i)
        {
            var member = root.transform.GetChild(i).sceneObject;
            var body = Find(member.transform, "Body");
            var renderers = new List<MeshRenderer>();
            body.sceneObject.GetComponents(renderers);
            // The body may carry several meshes; the one with the most vertices is taken for the
            // coat.
            var mesh = renderers.Select(r => r.mesh!).OrderByDescending(m => m.vertexCount).First();
            return mesh.colors[0];
        }
        // Both channels are tested, since a white coat would also be high in red.
        Assert.True(Coat(0).r > 0.9f && Coat(0).b < 0.1f, $"red member's coat {Coat(0)}");
        Assert.True(Coat(1).b > 0.9f && Coat(1).r < 0.1f, $"blue member's coat {Coat(1)}");
    }
}
