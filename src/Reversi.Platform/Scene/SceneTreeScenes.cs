namespace Reversi.Platform.Scene;

/// <summary>
/// The engine's one scene as the loaded scenes: its top-level objects are the roots. The engine never changes scenes,
/// so every object stays; marking one to stay is remembered for a host that adds scene changes later.
/// </summary>
public sealed class SceneTreeScenes : ILoadedScenes
{
    private readonly SceneTree tree;
    private readonly HashSet<GameObject> kept = new();

    public SceneTreeScenes(SceneTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        this.tree = tree;
    }

    public IEnumerable<GameObject> Roots => tree.Root.Children;

    public IReadOnlyCollection<GameObject> Kept => kept;

    public void AddRoot(GameObject root) => tree.Add(root);

    public void KeepAcrossSceneChanges(GameObject root) => kept.Add(root);
}
