/*
 * Checks what a RenderList collects from the node tree and in which order, with world sprites and
 * canvas items kept in separate lists. Each test builds a small scene through AddSprite or
 * AddText, calls Gather and compares the resulting items, often by the names that Names extracts.
 * The tests cover sorting, what is left out, clipping by masks, fading by canvas groups, and
 * allocation. The last one gathers repeatedly with one list while renderers come, go and change
 * parents, so anything remembered from an earlier pass must be brought up to date.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// Carries only dimensions, which is enough to build sprites without a graphics device.
    /// </summary>
    private sealed class FakeTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    private static readonly Sprite Dot = Sprite.FromTexture("dot", new FakeTexture(100, 100));

    private static SpriteRenderer AddSprite(GameEngine engine, string name, int layer, int order, Node? parent = null)
    {
        var r = engine.CreateNode(name, parent).AddComponent<SpriteRenderer>();
        // Each renderer gets its own sprite so the gathered items can be told apart by name.
        r.Sprite = Sprite.FromTexture(name, Dot.Texture);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private static string[] Names(ReadOnlySpan<RenderItem> items)
    {
        var names = new string[items.Length];
        // Text is tried first, since text items are identified by their content and sprite items
        // by the sprite's name.
        for (var i = 0; i < items.Length; i++) names[i] = items[i].Text ?? items[i].Sprite?.Name ?? "";
        return names;
    }

    [Fact]
    public void World_items_sort_by_layer_then_order_then_hierarchy()
    {
        var engine = new GameEngine();
        // The layer outranks the order: "below" comes first despite order 100, and "top-layer"
        // last despite -5. The three items tied at layer 0 and order 0 can only be separated by
        // their place in the tree.
        var specs = new (string Name, int Layer, int Order, bool UnderParent)[]
        {
            ("top-layer", 1, -5, false),
            ("order-3", 0, 3, false),
            ("order-0-first", 0, 0, false),
            ("order-0-child", 0, 0, true),
            ("order-0-last", 0, 0, false),
            ("below", -1, 100, false),
        };
        // The parent node is created while the arguments are evaluated, so it takes its place
        // among the root's children between the first and last tied sprites, and its child must
        // draw there.
        foreach (var s in specs)
            AddSprite(engine, s.Name, s.Layer, s.Order, s.UnderParent ? engine.CreateNode("parent") : null);

        var list = new RenderList();
        list.Gather(engine);

        Assert.Equal(["below", "order-0-first", "order-0-child", "order-0-last", "order-3", "top-layer"], Names(list.World));
    }

    [Fact]
    public void Inactive_nodes_disabled_renderers_and_empty_sprites_are_left_out()
    {
        var engine = new GameEngine();
        AddSprite(engine, "shown", 0, 0);
        AddSprite(engine, "disabled", 0, 0).Enabled = false;
        var hiddenParent = engine.CreateNode("hidden");
        AddSprite(engine, "under-hidden", 0, 0, hiddenParent);
        hiddenParent.SetActive(false);
        engine.CreateNode("no-sprite").AddComponent<SpriteRenderer>();
        // Fully transparent, so it would draw nothing and is dropped although its node and
        // renderer are active.
        AddSprite(engine, "faded", 0, 0).Alpha = 0f;

        var list = new RenderList();
        list.Gather(engine);

        Assert.Equal(["shown"], Names(list.World));
        Assert.Empty(list.Canvas.ToArray());
    }

    [Fact]
    public void Canvas_items_follow_canvas_order_then_hierarchy_and_skip_the_world_sort()
    {
        var engine = new GameEngine();
        var front = engine.CreateNode("front").AddComponent<UICanvas>();
        front.SortingOrder = 10;
        var back = engine.CreateNode("back").AddComponent<UICanvas>();
        AddText(front.Node, "front-a");
        var a = AddText(back.Node, "back-a");
        AddText(a.Node, "back-a-child");
        AddText(back.Node, "back-b");
        // A canvas inside another one: its own order 20 moves its content behind the list's other
        // entries, past even the front canvas with order 10.
        var nested = engine.CreateNode("nested", back.Node).AddComponent<UICanvas>();
        nested.SortingOrder = 20;
        AddText(nested.Node, "nested");
        // Has no canvas above it, so it must be missing from the gathered items.
        engine.CreateNode("orphan").AddComponent<UIText>().Text = "outside any canvas";

        var list = new RenderList();
        list.Gather(engine);

        Assert.Equal(["back-a", "back-a-child", "back-b", "front-a", "nested"], Names(list.Canvas));
        Assert.All(list.Canvas.ToArray().Take(3), i => Assert.Same(back, i.Canvas));
        // The nested text is sorted by its own canvas but still refers to the outer one as its
        // Canvas.
        Assert.Same(back, list.Canvas[4].Canvas);
    }

    private static UIText AddText(Node parent, string text)
    {
        var t = parent.CreateChild(text).AddComponent<UIText>();
        t.Text = text;
        return t;
    }

    [Fact]
    public void Masks_clip_descendants_to_the_overlap_of_every_mask_above_them()
    {
        var engine = new GameEngine();
        engine.Camera.ScreenWidth = 1080;
        engine.Camera.ScreenHeight = 1920;
        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();

        var outer = canvas.Node.CreateChild("outer");
        outer.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        outer.AddComponent<UIMask>();
        outer.AddComponent<UIImage>();

        var inner = outer.CreateChild("inner");
        inner.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(100, 100));
        inner.AddComponent<UIMask>();
        inner.AddComponent<UIImage>();

        // Only the image is added, yet its RectNode is used on the next line, so adding an image
        // has to provide one.
        var leaf = inner.CreateChild("leaf").AddComponent<UIImage>();
        leaf.RectNode.Stretch();

        var list = new RenderList();
        list.Gather(engine);
        var items = list.Canvas;

        Assert.Equal(3, items.Length);
        // A mask clips what lies below its node, not the image on the same node, so the outer
        // image is unclipped and the inner one is clipped by the outer mask alone.
        Assert.False(items[0].Clipped);
        Assert.True(items[1].Clipped);
        Assert.Equal(new Rect(-200, -200, 400, 400), items[1].ClipRect);
        Assert.True(items[2].Clipped);
        // The inner mask covers -100 to 300 on both axes and the outer -200 to 200. They share
        // -100 to 200, which is 300 wide.
        Assert.Equal(new Rect(-100, -100, 300, 300), items[2].ClipRect);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_reaches_text_effects()
    {
        var engine = new GameEngine();
        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();
        var panel = canvas.Node.CreateChild("panel");
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = panel.CreateChild("inner");
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<UIImage>();
        image.Color = new Color(1, 0, 0, 0.8f);
        var text = inner.CreateChild("label").AddComponent<UIText>();
        text.Text = "hi";
        text.Outline = new TextOutline(Color.Black, 3f);
        panel.CreateChild("sibling").AddComponent<UIImage>();

        var list = new RenderList();
        list.Gather(engine);

        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, list.Canvas[0].Color.A, 4);
        // The opaque black outline is faded by the two groups, so text and outline disappear
        // together.
        Assert.Equal(0.25f, list.Canvas[1].OutlineColor.A, 4);
        // The sibling lies under the outer group only, so it gets 0.5.
        Assert.Equal(0.5f, list.Canvas[2].Color.A, 4);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(text.Node), 4);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_is_not_faded_by_them()
    {
        var engine = new GameEngine();
        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();
        var panel = canvas.Node.CreateChild("panel");
        panel.AddComponent<CanvasGroup>().Alpha = 0.2f;
        var band = panel.CreateChild("band");
        // Cuts the chain at this node: the band starts again from its own alpha of 1, and its
        // children inherit from there instead of from the panel's 0.2.
        band.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        band.AddComponent<UIImage>();
        band.CreateChild("inner").AddComponent<UIImage>().Color = new Color(1, 1, 1, 0.5f);
        panel.CreateChild("label").AddComponent<UIImage>();

        var list = new RenderList();
        list.Gather(engine);

        Assert.Equal(1f, list.Canvas[0].Color.A, 4);
        Assert.Equal(0.5f, list.Canvas[1].Color.A, 4);
        // The label shows that the panel still fades the children outside the band.
        Assert.Equal(0.2f, list.Canvas[2].Color.A, 4);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(band));
    }

    [Fact]
    public void Gathering_a_steady_scene_again_allocates_nothing()
    {
        var engine = new GameEngine();
        // The remainders spread the sprites over three layers and seven orders in mixed sequence,
        // so the measured pass has real sorting to do.
        for (var i = 0; i < 200; i++) AddSprite(engine, "s" + i, i % 3, i % 7);
        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();
        var mask = canvas.Node.CreateChild("mask");
        mask.AddComponent<UIMask>();
        mask.AddComponent<CanvasGroup>().Alpha = 0.5f;
        for (var i = 0; i < 100; i++) AddText(mask, "t" + i);

        var list = new RenderList();
        // The first passes let the list's buffers grow to the scene's size; only the third is
        // measured.
        list.Gather(engine);
        list.Gather(engine);
        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the figure. The difference is taken before the assertions, which may allocate
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Gather(engine);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, list.World.Length);
        Assert.Equal(100, list.Canvas.Length);
    }

    [Fact]
    public void Renderers_added_and_removed_among_a_nodes_other_parts_draw_in_the_order_they_were_added()
    {
        var engine = new GameEngine();
        var node = engine.CreateNode("bubble");
        SpriteRenderer Add(string name)
        {
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.FromTexture(name, Dot.Texture);
            return r;
        }
        var face = Add("face");
        // The collider here and the body below stand between the renderers, so a renderer's
        // position among the node's components differs from its position among the renderers.
        node.AddComponent<Orvane.Engine.Physics.CircleCollider>();
        var shine = Add("shine");
        node.AddComponent<Orvane.Engine.Physics.FallingBody>();
        Add("shadow");
        var list = new RenderList();

        list.Gather(engine.Root, 100, 100);
        Assert.Equal(["face", "shine", "shadow"], Names(list.World));
        // One renderer is removed and another only disabled; both must vanish from the next pass,
        // though the list has gathered them before.
        node.RemoveComponent(shine);
        face.Enabled = false;
        list.Gather(engine.Root, 100, 100);
        Assert.Equal(["shadow"], Names(list.World));
        face.Enabled = true;
        Add("again");
        list.Gather(engine.Root, 100, 100);
        // The re-enabled face returns to its old first place instead of joining at the end, while
        // the newly added one goes last.
        Assert.Equal(["face", "shadow", "again"], Names(list.World));
        node.Destroy();
        list.Gather(engine.Root, 100, 100);
        Assert.Empty(Names(list.World));

        // A renderer carried into, out of and back into a subtree that has nothing else to draw, which then goes.
        var holder = engine.CreateNode("holder");
        var lone = engine.CreateNode("lone", holder);
        lone.AddComponent<Orvane.Engine.Physics.CircleCollider>();
        var carried = AddSprite(engine, "carried", 0, 0);
        carried.Node.SetParent(lone);
        list.Gather(engine.Root, 100, 100);
        Assert.Equal(["carried"], Names(list.World));
        // Detaching puts the node back under the root, after the holder, which is why "left"
        // inside the holder draws before it.
        carried.Node.SetParent(null);
        var left = AddSprite(engine, "left", 0, 0, lone);
        list.Gather(engine.Root, 100, 100);
        Assert.Equal(["left", "carried"], Names(list.World));
        // Takes away only the component: the node stays in the tree with nothing to draw, just
        // before the carried renderer comes back into the same subtree.
        left.Node.RemoveComponent(left);
        carried.Node.SetParent(lone);
        list.Gather(engine.Root, 100, 100);
        Assert.Equal(["carried"], Names(list.World));
        // Destroying the top of the subtree also takes the carried node two levels down, so the
        // next pass must come back empty.
        holder.Destroy();
        list.Gather(engine.Root, 100, 100);
        Assert.Empty(Names(list.World));
    }
}
