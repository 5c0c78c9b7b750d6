using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class UIRaycastTests
{
    [Fact]
    public void The_top_hit_is_what_is_drawn_on_top_sorting_order_before_hierarchy()
    {
        var s = new UIScene();
        var low = s.Image("low", new(400, 400), Vector2.Zero);
        s.Image("later", new(400, 400), Vector2.Zero);
        Assert.Equal("later", s.TopAt(UIScene.Screen(0, 0)));

        // A nested canvas with a higher order wins although it comes first in the hierarchy.
        low.Node.AddComponent<UICanvas>().SortingOrder = 5;
        Assert.Equal("low", s.TopAt(UIScene.Screen(0, 0)));
        Assert.Null(s.TopAt(UIScene.Screen(300, 0)));
    }

    [Fact]
    public void Masks_canvas_groups_raycast_targets_and_hidden_nodes_let_the_pointer_through()
    {
        var s = new UIScene();
        s.Image("back", new(1000, 1000), Vector2.Zero);
        var mask = s.Image("mask", new(200, 200), Vector2.Zero);
        mask.Node.AddComponent<UIMask>();
        s.Image("wide", new(800, 100), Vector2.Zero, mask.Node);

        Assert.Equal("wide", s.TopAt(UIScene.Screen(50, 0)));
        Assert.Equal("back", s.TopAt(UIScene.Screen(300, 0))); // outside the mask the child cannot be hit

        var group = mask.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("back", s.TopAt(UIScene.Screen(50, 0)));
        group.BlocksRaycasts = true;
        group.Alpha = 0f; // invisible still blocks: that is how the input mask works
        Assert.Equal("wide", s.TopAt(UIScene.Screen(50, 0)));

        mask.Node.Children[0].GetComponent<UIImage>()!.RaycastTarget = false;
        Assert.Equal("mask", s.TopAt(UIScene.Screen(50, 0)));
        mask.Node.SetActive(false);
        Assert.Equal("back", s.TopAt(UIScene.Screen(50, 0)));
        Assert.True(s.Events.IsOverUI(UIScene.Screen(50, 0)));
        Assert.False(s.Events.IsOverUI(UIScene.Screen(600, 0)));
    }

    [Fact]
    public void A_canvas_is_found_wherever_it_is_added_moved_or_taken_away_under_a_world_of_plain_nodes()
    {
        var s = new UIScene();
        s.Canvas.Node.SetActive(false);
        var world = s.Engine.CreateNode("World");
        var deep = world.CreateChild("Board").CreateChild("Row");
        Assert.Equal(0, world.CanvasesBelow);

        // A canvas made deep in the world after the fact is hit, and counted up the chain.
        var late = deep.CreateChild("Late");
        late.AddComponent<UICanvas>();
        var image = late.CreateChild("Button").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        Assert.Equal((1, 2), (world.CanvasesBelow, s.Engine.Root.CanvasesBelow));
        Assert.Equal("Button", s.TopAt(UIScene.Screen(0, 0)));

        // Moved out of the world: the world holds none, and the canvas is still hit where it went.
        var elsewhere = s.Engine.CreateNode("Elsewhere");
        late.SetParent(elsewhere);
        Assert.Equal((0, 1), (world.CanvasesBelow, elsewhere.CanvasesBelow));
        Assert.Equal("Button", s.TopAt(UIScene.Screen(0, 0)));

        // Taken away: by removing the canvas, then by destroying the node that carries one.
        late.RemoveComponent(late.GetComponent<UICanvas>()!);
        Assert.Equal(0, elsewhere.CanvasesBelow);
        Assert.Null(s.TopAt(UIScene.Screen(0, 0)));
        late.AddComponent<UICanvas>();
        Assert.Equal("Button", s.TopAt(UIScene.Screen(0, 0)));
        late.Destroy();
        Assert.Equal((0, 1), (elsewhere.CanvasesBelow, s.Engine.Root.CanvasesBelow));
        Assert.Null(s.TopAt(UIScene.Screen(0, 0)));
    }
}
