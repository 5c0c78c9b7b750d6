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
}
