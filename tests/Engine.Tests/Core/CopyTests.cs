/*
 * Tests EngineObject.Instantiate, which copies an object with its whole tree. RingTemplate builds
 * a tree whose Piece fields point inside it, to an outside piece and to a shared material, so a
 * copy shows which references are remapped and which are kept. PieceAt then finds the copied
 * pieces by child index, so the order in which RingTemplate adds children matters. Further tests
 * follow the life-cycle calls listed in Calls, inactive templates, copying from the middle of a
 * tree, and materials.
 */
namespace Engine.Tests.Core;

public class CopyTests : WorldTest
{
    /// <summary>A plain record held in an editor field.</summary>
    public sealed class Stats
    {
        public int hits;
        public List<int> marks = new();
        /// <summary>
        /// A reference inside a plain record: the copier has to go into the record to remap it.
        /// </summary>
        public Probe? owner;
    }

    /// <summary>A component with one editor field of each kind the copier treats differently.</summary>
    public sealed class Piece : Probe
    {
        public float[] weights = [];
        public List<string> tags = new();
        public List<Stats> history = new();
        public List<Piece> parts = new();
        public Stats stats = new();
        public Piece? partner;
        public GameObject? target;
        public Transform? anchor;
        public Material? look;

        /// <summary>
        /// Not an editor field: a copy starts at 3 again, even from a template where it was set to
        /// 99.
        /// </summary>
        private int _secret = 3;
        private readonly List<int> _own = new();

        /// <summary>
        /// Keeps what partner held when OnCreated ran, to show that the fields are filled before
        /// that call.
        /// </summary>
        public Piece? partnerAtCreated;

        public int Secret { get => _secret; set => _secret = value; }
        public List<int> Own => _own;

        protected internal override void OnCreated()
        {
            partnerAtCreated = partner;
            base.OnCreated();
        }
    }

    private static Piece PieceOn(GameObject go, string name)
    {
        // Made as a template like its parent, so the tree stays outside the scene while it is
        // built.
        var child = GameObject.CreateTemplate(name);
        child.transform.SetParent(go.transform, keepWorld: false);
        return child.AddComponent<Piece>();
    }

    /// <summary>
    /// Follows child indexes down from the root: no index gives the root's own piece, and 1, 0
    /// gives the first child of the second child.
    /// </summary>
    private static Piece PieceAt(Transform root, params int[] path)
    {
        var t = root;
        foreach (int i in path) t = t.GetChild(i);
        return t.gameObject.GetComponent<Piece>()!;
    }

    /// <summary>ring (A) with seg0 (B) and seg1 (C), and chip (D) under seg1: a template outside the scene.</summary>
    private static GameObject RingTemplate(Piece outside, Material look)
    {
        var ring = GameObject.CreateTemplate("ring");
        // A placement other than the default, so that losing it in the copy would show.
        ring.transform.localPosition = new(0, -0.28f, 0);
        var a = ring.AddComponent<Piece>();
        var b = PieceOn(ring, "seg0");
        var c = PieceOn(ring, "seg1");
        var d = PieceOn(c.gameObject, "chip");
        d.transform.localScale = new(2, 1, 1);
        a.setting = 11;
        a.partner = c;
        a.target = d.gameObject;
        a.anchor = b.transform;
        a.look = look;
        a.weights = [0.5f, 1.5f];
        a.tags = ["grass", "stone"];
        a.stats = new Stats { hits = 4, marks = [1, 2], owner = d };
        a.history = [new Stats { hits = 1, owner = b }];
        // Mixes inner pieces with the outside one, so the list has to be remapped entry by entry.
        a.parts = [b, c, outside];
        a.Secret = 99;
        a.Own.Add(5);
        b.partner = outside;
        b.stats.owner = outside;
        // Closes a loop, as a.partner is c: a copier that followed references without remembering
        // what it had copied would not end.
        c.partner = a;
        return ring;
    }

    [Fact]
    public void A_copy_takes_the_editor_fields_remaps_references_into_its_own_tree_and_keeps_outside_ones()
    {
        var outside = new GameObject("ball").AddComponent<Piece>();
        var look = new Material("grass");
        var template = RingTemplate(outside, look);
        var core = new GameObject("core");

        var copy = EngineObject.Instantiate(template, core.transform);
        var (a, b, c, d) = (PieceAt(copy.transform), PieceAt(copy.transform, 0), PieceAt(copy.transform, 1), PieceAt(copy.transform, 1, 0));
        var original = template.GetComponent<Piece>()!;

        Assert.NotSame(original, a);
        Assert.Equal(11, a.setting);
        Assert.Same(c, a.partner);
        Assert.Same(d.gameObject, a.target);
        Assert.Same(b.transform, a.anchor);
        Assert.Same(a, c.partner);
        // The ball is not part of the copied tree, so there is no counterpart to point to and the
        // reference stays.
        Assert.Same(outside, b.partner);
        Assert.Same(outside, b.stats.owner);
        Assert.Same(look, a.look);   // assets are shared, not copied

        // Collections and records are the copy's own, with their references remapped too.
        Assert.Equal([0.5f, 1.5f], a.weights);
        Assert.NotSame(original.weights, a.weights);
        Assert.Equal(["grass", "stone"], a.tags);
        Assert.NotSame(original.tags, a.tags);
        Assert.NotSame(original.stats, a.stats);
        Assert.Equal(4, a.stats.hits);
        Assert.Equal([1, 2], a.stats.marks);
        Assert.NotSame(original.stats.marks, a.stats.marks);
        Assert.Same(d, a.stats.owner);
        Assert.Equal([b, c, outside], a.parts);
        var entry = Assert.Single(a.history);
        Assert.NotSame(original.history[0], entry);
        Assert.Same(b, entry.owner);
        // Changes the template after the copy was made: a shared list would now count 3, not 2.
        original.tags.Add("changed later");
        original.stats.marks.Add(3);
        Assert.Equal(2, a.tags.Count);
        Assert.Equal(2, a.stats.marks.Count);

        // Private state comes from the fresh instance's own initialisers.
        Assert.Equal(3, a.Secret);
        Assert.Empty(a.Own);
        Assert.NotSame(original.Own, a.Own);

        // The tree keeps its shape, names, order and local placement.
        Assert.Same(core.transform, copy.transform.parent);
        Assert.Equal(["seg0", "seg1"], copy.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal("chip", copy.transform.GetChild(1).GetChild(0).gameObject.name);
        Assert.Equal(new(0, -0.28f, 0), copy.transform.localPosition);
        Assert.Equal(new(2, 1, 1), d.transform.localScale);
        // The copy enters the scene through its parent, while the template it came from stays
        // outside.
        Assert.True(copy.IsInScene);
        Assert.False(template.IsInScene);
    }

    [Fact]
    public void A_copy_of_an_active_template_is_created_and_enabled_at_once_in_hierarchy_order_with_its_fields_in_place()
    {
        var template = RingTemplate(new GameObject("ball").AddComponent<Piece>(), new Material());
        // Only the component is off, its object stays active: in the copy it gets Created, but
        // neither Enabled nor FirstFrame.
        template.transform.GetChild(0).GetComponent<Piece>()!.enabled = false;   // seg0 waits switched off
        Frames(2);
        // The ball is in the scene and makes calls of its own; two frames let them pass, and
        // clearing leaves only the copy's.
        Calls.Clear();

        var copy = EngineObject.Instantiate(template);

        // Each piece gets Created and Enabled before the next one starts, parents ahead of
        // children and siblings in order. These calls come inside Instantiate, with no step
        // needed.
        Assert.Equal(["ring:Created", "ring:Enabled", "seg0:Created", "seg1:Created", "seg1:Enabled", "chip:Created", "chip:Enabled"],
            Calls);
        var a = copy.GetComponent<Piece>()!;
        Assert.Equal(11, a.seenInCreated);
        // When the ring's Created ran, seg1's had not yet, but the reference already led to the
        // copied seg1. The whole tree is therefore built and wired before the first call.
        Assert.Same(PieceAt(copy.transform, 1), a.partnerAtCreated);
        Assert.False(PieceAt(copy.transform, 0).enabled);
        Assert.Contains(copy, World.Roots);

        Calls.Clear();
        World.Step(Frame60);
        // Unlike Created and Enabled, FirstFrame waits for the next step.
        Assert.Equal(["ring:FirstFrame", "seg1:FirstFrame", "chip:FirstFrame"], Calls.Where(c => c.EndsWith(":FirstFrame")));
        Assert.DoesNotContain(Calls, c => c.StartsWith("seg0:"));
    }

    [Fact]
    public void A_template_never_runs_and_a_copy_of_an_inactive_one_stays_quiet_until_activated()
    {
        var template = GameObject.CreateTemplate("splash");
        template.AddComponent<Probe>();
        var piece = PieceOn(template, "drop");
        piece.gameObject.SetActive(false);
        Frames(3);
        Assert.Empty(Calls);

        template.SetActive(false);
        // The parent is active and in the scene, so only the copy's own switch keeps it quiet.
        var copy = EngineObject.Instantiate(template, new GameObject("ball").transform);
        Frames(3);

        Assert.False(copy.activeSelf);
        Assert.False(copy.transform.GetChild(0).gameObject.activeSelf);
        Assert.Empty(Calls);

        copy.SetActive(true);
        Assert.Equal(["splash:Created", "splash:Enabled"], Calls);   // the child stays switched off as in the template
        copy.transform.GetChild(0).gameObject.SetActive(true);
        Assert.Equal(["splash:Created", "splash:Enabled", "drop:Created", "drop:Enabled"], Calls);
    }

    [Fact]
    public void Copying_a_component_copies_its_whole_object_and_returns_the_matching_component()
    {
        var template = RingTemplate(new GameObject("ball").AddComponent<Piece>(), new Material());
        // Starts from a component in the middle of the tree: seg1 and the chip below it are
        // copied, the ring above is not.
        var seg1 = template.transform.GetChild(1).GetComponent<Piece>()!;
        var parent = new GameObject("parent");

        var copied = EngineObject.Instantiate(seg1, parent.transform);

        Assert.NotSame(seg1, copied);
        Assert.Equal("seg1", copied.gameObject.name);
        Assert.Same(parent.transform, copied.transform.parent);
        Assert.Equal("chip", copied.transform.GetChild(0).gameObject.name);
        Assert.Same(template.GetComponent<Piece>(), copied.partner);   // the ring is outside the copied part
    }

    [Fact]
    public void A_copy_shares_the_template_material_until_it_asks_for_its_own()
    {
        var look = new Material("grass");
        var template = GameObject.CreateTemplate("seg");
        template.AddComponent<MeshRenderer>().sharedMaterial = look;
        var left = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var right = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(look, left.sharedMaterial);

        // Reading material gives this renderer its own copy and puts it in place of the shared
        // one, so the colour reaches neither the template's material nor the right one.
        left.material.color = new Color(1, 0, 0);

        Assert.NotSame(look, left.sharedMaterial);
        Assert.Equal(Color.white, look.color);
        // Has to come before right.material is read below, since that read would split the right
        // renderer off as well.
        Assert.Same(look, right.sharedMaterial);
        Assert.Equal(Color.white, right.material.color);
    }
}
