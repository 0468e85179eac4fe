/*
 * Checks two helpers: component lookups that search below an object without counting the object
 * itself, and removal from the end of a list.
 */
using Reversi.Platform.Collections;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

public class LookupTests
{
    [Fact]
    public void Child_lookups_leave_out_the_object_itself_and_hidden_children_unless_asked()
    {
        var square = new GameObject("square");
        var own = square.AddComponent(new Image());
        var hidden = square.AddChild(new GameObject("hint"));
        var hiddenImage = hidden.AddComponent(new Image());
        hidden.SetActive(false);
        var stone = square.AddChild(new GameObject("stone"));
        var stoneImage = stone.AddComponent(new Image());
        var outline = stone.AddComponent(new Outline());

        // Results follow sibling order. The square's own image is left out, and the hint's image
        // appears only when inactive objects are asked for.
        Assert.Equal([stoneImage], square.GetComponentsInChildrenWithoutSelf<Image>());
        Assert.Equal([hiddenImage, stoneImage], own.GetComponentsInChildrenWithoutSelf<Image>(includeInactive: true));
        Assert.Same(stoneImage, own.GetComponentInChildrenWithoutSelf<Image>(includeInactive: false));
        Assert.Same(outline, own.GetComponentInChildrenWithoutSelf<Outline>(includeInactive: false));
        // The stone has an image but no children, so the single lookup finds nothing, and it
        // reports that by throwing rather than returning null.
        Assert.Throws<IndexOutOfRangeException>(() => stoneImage.GetComponentInChildrenWithoutSelf<Image>(includeInactive: true));
    }

    [Fact]
    public void DropRight_removes_the_last_elements_and_refuses_more_than_there_are()
    {
        var history = new List<int> { 1, 2, 3, 4 };
        history.DropRight(2);
        Assert.Equal([1, 2], history);
        history.DropRight(0);
        Assert.Equal([1, 2], history);
        // Asking for three of two elements must fail before anything is removed, which the next
        // line confirms.
        Assert.ThrowsAny<ArgumentException>(() => history.DropRight(3));
        Assert.Equal([1, 2], history);
    }
}
