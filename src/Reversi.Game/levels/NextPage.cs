using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Levels;

/// <summary>A page-turn button of the level menu: shows the page it leads to and hides the one it sits on.</summary>
public sealed class NextPage : Component
{
    /// <summary>Scene setting; no operation consults it.</summary>
    public NextBefore nextBefore;

    /// <summary>Scene setting; no operation consults it.</summary>
    public Levels openLevel;

    /// <summary>Scene: the page to show.</summary>
    public GameObject? objectAfterPush;

    /// <summary>Scene: the page that holds this button.</summary>
    public GameObject? parentObject;

    /// <summary>Makes the button pressable; run on creation and at every refresh of the level menu.</summary>
    public void Refresh()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
        }
    }

    /// <summary>The page-turn button.</summary>
    public void pushButtonToNext()
    {
        objectAfterPush?.SetActive(true);
        parentObject?.SetActive(false);
    }

    protected override void Start() => Refresh();
}
