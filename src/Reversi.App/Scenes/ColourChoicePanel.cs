/*
 * Builds the choice in one pass: a manager object filling the parent, a scrim under it, and on
 * that a card with two buttons made alike by Choice. The parts are handed out through the
 * properties for other code to bind: no click listener is attached here and both captions start
 * empty, so at first only the stones tell the buttons apart.
 */
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>The colour choice: move first with Black, or second with White.</summary>
public sealed class ColourChoicePanel
{
    /// <summary>The object that carries the colour-choice view.</summary>
    public GameObject Manager { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public Button FirstButton { get; private set; } = null!;

    public Button SecondButton { get; private set; } = null!;

    public Text FirstText { get; private set; } = null!;

    public Text SecondText { get; private set; } = null!;

    public static ColourChoicePanel Build(GameObject parent)
    {
        var p = new ColourChoicePanel();
        p.Manager = Ui.Fill(parent, "FirstOrSecondManager");
        p.Panel = Ui.Scrim(p.Manager, "FirstOrSecondPanel");
        // The 380-wide buttons at ±215 reach 405 units from the middle, inside the card's half
        // width of 450, with 50 between them.
        var card = Ui.Card(p.Panel, "ChoiceCard", new Vector2(900, 520));
        (p.FirstButton, p.FirstText) = Choice(card, "PutFirstButton", new Vector2(-215, 0), Color.Black);
        (p.SecondButton, p.SecondText) = Choice(card, "PutSecondButton", new Vector2(215, 0), Color.White);
        return p;
    }

    private static (Button, Text) Choice(GameObject card, string name, Vector2 offset, Color stone)
    {
        // The button's own text stays empty; the caption is a separate label at the bottom, which
        // leaves the top to the stone.
        var button = Ui.Button(card, name, "", Ui.Centre, offset, new Vector2(380, 400), Theme.Neutral, Theme.Ink);
        Ui.Stone(button.GameObject, "Stone", Ui.Top, new Vector2(0, -50), 170, stone);
        var text = Ui.Label(button.GameObject, "Caption", "", Theme.Heading, Theme.Ink, Ui.Bottom, new Vector2(0, 40), new Vector2(340, 110));
        return (button, text);
    }
}
