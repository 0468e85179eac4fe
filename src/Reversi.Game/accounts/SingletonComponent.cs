using Reversi.Platform.Scene;

namespace Reversi.Game.Accounts;

/// <summary>
/// A component of which the game uses one: <see cref="Instance"/> finds it among the loaded scenes or, when there is
/// none, creates it on an object of its own that survives scene changes. After the quit notice it answers nothing,
/// so nothing is created while the game shuts down.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    private static readonly object syncObj = new();
    private static T? instance;
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                return null;
            }

            if (instance is null)
            {
                var scenes = AccountServices.Required.Scenes;
                var found = scenes.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: false)).Take(2).ToList();
                instance = found.FirstOrDefault();
                if (found.Count > 1)
                {
                    return instance;
                }

                if (instance is null)
                {
                    lock (syncObj)
                    {
                        if (instance is null)
                        {
                            var owner = new GameObject(typeof(T).Name + " (singleton)");
                            instance = owner.AddComponent(new T());
                            scenes.AddRoot(owner);
                            scenes.KeepAcrossSceneChanges(owner);
                        }
                    }
                }
            }

            return instance;
        }

        private set => instance = value;
    }

    protected override void OnApplicationQuit() => applicationIsQuitting = true;

    /// <summary>For the host's destroy step: a destroyed instance is found or created afresh on next use.</summary>
    protected void ForgetInstance()
    {
        if (ReferenceEquals(instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Back to the state at launch, for tests that play several launches in one process.</summary>
    internal static void ResetForNewLaunch()
    {
        instance = null;
        applicationIsQuitting = false;
    }
}
