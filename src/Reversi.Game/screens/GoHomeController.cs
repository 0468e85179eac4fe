using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>Back to the mode choice, with the level menu turned to its first page.</summary>
public sealed class GoHomeController : Component
{
    /// <summary>Scene: the level-menu pages, one per eight levels.</summary>
    public GameObject?[] levelPageObjects = [];

    /// <summary>Scene: the mode-choice screen.</summary>
    public GameObject? winLoseToWinCanvas;

    public AudioSource? pushSound;

    public void GoHome()
    {
        pushSound?.PlayOneShot();
        winLoseToWinCanvas?.SetActive(true);
        for (var i = 0; i < levelPageObjects.Length; i++)
        {
            levelPageObjects[i]?.SetActive(i == 0);
        }
    }
}
