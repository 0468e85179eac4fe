namespace Reversi.Platform.Scene;

/// <summary>
/// A list of root objects; changing the scene drops every root that was not marked to stay. Kept objects come after
/// the scene's own, so scene components get the quit notice before the services they call.
/// </summary>
public sealed class LoadedScenes : ILoadedScenes
{
    private readonly List<GameObject> kept = new();
    private readonly List<GameObject> scene = new();

    public IEnumerable<GameObject> Roots => scene.Concat(kept);

    public void AddRoot(GameObject root)
    {
        if (!kept.Contains(root) && !scene.Contains(root))
        {
            scene.Add(root);
        }
    }

    public void KeepAcrossSceneChanges(GameObject root)
    {
        scene.Remove(root);
        if (!kept.Contains(root))
        {
            kept.Add(root);
        }
    }

    /// <summary>Replaces the active scene's roots by <paramref name="roots"/>; kept objects stay.</summary>
    public void ChangeScene(IEnumerable<GameObject> roots)
    {
        scene.Clear();
        scene.AddRange(roots);
    }
}
