/*
 * Checks how UserAuth.Instance finds, creates or withholds its object. Each test arranges the
 * scenes, reads the property and then looks at the root objects, since an unwanted creation would
 * appear there as an extra root. The constructor launches the game with a fake backend before each
 * test.
 */
using Reversi.Game.Accounts;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because Instance is
/// static.
/// </summary>
[Collection(AccountsCollection.Name)]
public class SingletonInstanceTests : AccountsTestBase
{
    public SingletonInstanceTests() => Launch(new FakeBackend());

    [Fact]
    public void The_first_of_two_found_is_answered_and_nothing_is_created()
    {
        var first = new UserAuth();
        var second = new UserAuth();
        var parent = Place(Scenes, "menu");
        // The first one sits on a child of "menu", so a search of root objects alone would answer
        // the second.
        parent.AddChild(new GameObject("a")).AddComponent(first);
        Place(Scenes, "b", second);

        Assert.Same(first, UserAuth.Instance);
        Assert.Same(first, UserAuth.Instance);
        Assert.Equal(["menu", "b"], Scenes.Roots.Select(r => r.Name));
    }

    [Fact]
    public void With_none_in_the_scenes_one_is_created_that_survives_a_scene_change()
    {
        Place(Scenes, "board");

        var made = UserAuth.Instance;

        Assert.NotNull(made);
        Assert.Equal("UserAuth (singleton)", made.GameObject.Name);
        // Changing to an empty scene drops "board", so the single root left must be the created
        // object.
        Scenes.ChangeScene([]);
        Assert.Same(made, Assert.Single(Scenes.Roots).GetComponent<UserAuth>());
        Assert.Same(made, UserAuth.Instance);
    }

    [Fact]
    public void After_the_quit_notice_nothing_is_answered_or_created()
    {
        var auth = new UserAuth();
        Place(Scenes, "auth", auth);
        Assert.Same(auth, UserAuth.Instance);

        Quit();

        // Null although the component is still in the scene, so the quit notice outranks an
        // instance found earlier.
        Assert.Null(UserAuth.Instance);
        Assert.Equal(["auth"], Scenes.Roots.Select(r => r.Name));
    }
}
