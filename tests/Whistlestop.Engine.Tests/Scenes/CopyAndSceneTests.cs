/*
 * Covers copying object trees with World.Instantiate, changing scenes, and finding objects and
 * components. Holder carries the kinds of field a copy must handle: plain values, a list, an
 * array, and references inside and outside the copied tree. Its static instance keeps the first
 * holder whose OnCreate ran, which tells the tests whether hooks fired. That static outlives a
 * test, so the constructor clears it along with the engine.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Scenes;

public class Holder : Component
{
    public int Number;
    public string Text = "";
    public GameObject? Inner;
    public Holder? Sibling;
    public GameObject? Outside;
    public List<Transform> Parts = new();
    public static Holder? instance;
    public float[] Table = { 1, 2 };
    /// <summary>
    /// The first holder created wins, and nothing here clears the field on destruction, so it can
    /// go on pointing at a destroyed component.
    /// </summary>
    protected internal override void OnCreate() => instance ??= this;
}

public class CopyAndSceneTests
{
    public CopyAndSceneTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Holder.instance = null;
    }

    [Fact]
    public void Copy_keeps_field_values_and_points_inner_references_at_the_copies()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("train", active: false);
        var wheel = new GameObject("wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(1, 2, 3);
        // This holder sits on the child, so the root's Sibling reference crosses objects inside
        // the tree and has to be redirected too.
        var other = wheel.AddComponent<Holder>();
        var h = root.AddComponent<Holder>(x =>
        {
            x.Number = 7; x.Text = "seven"; x.Inner = wheel; x.Sibling = other; x.Outside = outside;
            x.Parts.Add(wheel.Transform);
        });

        var copy = World.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var cwheel = copy.Transform.Find("wheel")!.GameObject;

        Assert.Equal((7, "seven"), (ch.Number, ch.Text));
        Assert.Same(cwheel, ch.Inner);
        Assert.Same(cwheel.GetComponent<Holder>(), ch.Sibling);
        // The target isn't part of the copied tree, so the reference is kept as it is.
        Assert.Same(outside, ch.Outside);
        Assert.Same(cwheel.Transform, Assert.Single(ch.Parts));
        // The copy needs its own list and array; sharing them would let a change to one train show
        // up in the other.
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.NotSame(h.Table, ch.Table);
        Assert.Equal(new Vector3(1, 2, 3), cwheel.Transform.LocalPosition);
    }

    [Fact]
    public void Copy_of_an_inactive_original_stays_inactive_and_asleep()
    {
        var root = new GameObject("train", active: false);
        root.AddComponent<Holder>();
        var copy = World.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        // Null shows that neither the original nor its copy has run OnCreate. After activation
        // only the copy wakes, so it becomes the instance.
        Assert.Null(Holder.instance);
        copy.SetActive(true);
        Assert.Same(copy.GetComponent<Holder>(), Holder.instance);
    }

    [Fact]
    public void Scene_change_keeps_survivors_drops_the_rest_and_a_dead_scene_instance_stays_readable()
    {
        SceneManager.Register("A", 0, () =>
        {
            new GameObject("keeper");
            new GameObject("scenery");
            new GameObject("controller").AddComponent<Holder>(h => h.Number = 42);
        });
        SceneManager.Register("B", 1, () => new GameObject("b-thing"));
        SceneManager.LoadImmediate("A");
        SceneManager.DontDestroyOnLoad(GameObject.Find("keeper")!);
        string? loaded = null;
        // Subscribed after A has loaded, so the name recorded can only come from a later load.
        SceneManager.SceneLoaded += s => loaded = s.Name;

        SceneManager.LoadScene(1);
        Assert.Equal("A", SceneManager.ActiveSceneName); // takes effect at the end of the frame
        EngineLoop.Tick(1 / 60.0);

        Assert.Equal(("B", 1, "B"), (SceneManager.ActiveSceneName, SceneManager.ActiveSceneIndex, loaded));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("scenery"));
        Assert.NotNull(GameObject.Find("b-thing"));
        // B creates no Holder, so instance still refers to A's controller. Its fields must stay
        // readable although its object is destroyed.
        Assert.Equal(42, Holder.instance!.Number);
        Assert.True(Holder.instance.GameObject.IsDestroyed);
    }

    [Fact]
    public void Lookups_find_active_objects_by_name_tag_and_child_path()
    {
        var a = new GameObject("A") { Tag = "Ground" };
        var b = new GameObject("B", a.Transform);
        new GameObject("C", b.Transform) { Tag = "Ground" };
        var hidden = new GameObject("Hidden", active: false) { Tag = "Ground" };
        Assert.Same(b, GameObject.Find("B"));
        Assert.Equal("C", GameObject.Find("A/B/C")!.Name);
        // Three objects carry the tag, but the hidden one is inactive and doesn't count.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Ground").Count);
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(b.Transform, a.Transform.Find("B"));
        // C is a grandchild of A, so finding it by bare name takes the deep search; Find above is
        // given a direct child.
        Assert.Equal("C", a.Transform.FindDeep("C")!.GameObject.Name);
        _ = hidden;
    }

    [Fact]
    public void Component_lookups_walk_children_and_parents()
    {
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        var c = new GameObject("C", b.Transform, active: false);
        var hb = b.AddComponent<Holder>();
        var hc = c.AddComponent<Holder>();
        Assert.Same(hb, a.GetComponentInChildren<Holder>());
        Assert.Single(a.GetComponentsInChildren<Holder>());
        Assert.Equal(2, a.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        var d = new GameObject("D", b.Transform);
        Assert.Same(hb, d.GetComponentInParent<Holder>());
        // The search starts at the object itself and accepts it even while inactive, so c yields
        // its own holder and not b's.
        Assert.Same(hc, c.GetComponentInParent<Holder>());
    }
}
