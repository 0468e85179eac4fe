/*
 * Hiding a parent leaves the child's own active flag set, yet the child counts as inactive and
 * Find still returns it.
 */
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests;

public class SceneTreeTests
{
    [Fact]
    public void Hidden_parent_hides_children_in_hierarchy()
    {
        var root = new GameObject("root");
        var child = root.AddChild(new GameObject("child"));
        root.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(child, root.Find("child"));
    }
}
