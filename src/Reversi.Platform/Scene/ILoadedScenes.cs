namespace Reversi.Platform.Scene;

/// <summary>The root objects of every loaded scene, as code outside the scene tree finds and adds objects.</summary>
public interface ILoadedScenes
{
    /// <summary>Every root object, in scene order; objects kept across scene changes come last.</summary>
    IEnumerable<GameObject> Roots { get; }

    /// <summary>Adds a root object to the active scene; the frame loop runs its life cycle from the next frame on.</summary>
    void AddRoot(GameObject root);

    /// <summary>Marks a root object to survive the change to another scene.</summary>
    void KeepAcrossSceneChanges(GameObject root);
}
