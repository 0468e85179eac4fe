/*
 * Builds a demo object tree in the engine's scene and returns its root. Build adds the heading
 * texts and the badge itself, then calls one helper each for the board, the buttons with the
 * drop-down, and the sample panel; Label makes the text objects for all of them. After that,
 * behaviour lives in the components: each square keeps its own stone code and changes it on touch,
 * each button plays through its own audio source, and the optional Slider moves its text at fixed
 * steps. No game rules are applied.
 */
using System.Numerics;
using Reversi.Platform.Audio;
using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Hosting;

/// <summary>
/// A showcase scene for the window host: a board of 64 squares in a grid layout, buttons (one disabled), a
/// drop-down and texts in every script the game writes. Touching a square turns its stone; the benchmark's
/// animated variant slides a line of text across the top.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The twelve strings fill four rows of three in BuildSamples, whose panel is sized for just
    /// that; more entries need a taller panel.
    /// </summary>
    public static readonly string[] Samples =
    [
        "Win to Win", "勝てば勝ち…！", "이기면 승리", "赢了就是胜利", "贏了就是勝利", "Победа!",
        "¡Ganar es ganar!", "Vitória, ação", "Génial…!", "Größer gewinnt", "Perché no?", "人間国宝！？",
    ];

    public static readonly string[] Languages =
        ["Default", "English", "日本語", "한국어", "简体中文", "繁體中文", "中文", "Русский", "Español", "Português", "Français", "Deutsch", "Italiano"];

    private static readonly Color Felt = new(0.09f, 0.45f, 0.27f, 1);
    private static readonly Color Cell = new(0.13f, 0.56f, 0.33f, 1);

    public static GameObject Build(Engine engine, bool animate = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.Scene.Add(new GameObject("Demo"));
        root.Transform.Stretch();
        root.AddComponent(new Image(new Color(0.95f, 0.93f, 0.88f, 1)));
        root.AddComponent(new AudioSource(GameSounds.PutStone));

        Label(root, "Title", "Reversi", 96, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 130), new Color(0.1f, 0.1f, 0.12f, 1));
        Label(root, "Turn", "黒のターン", 56, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(600, 80), new Color(0.2f, 0.2f, 0.25f, 1));
        var character = root.AddChild(new GameObject("Character"));
        character.Transform.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(150, 150));
        character.AddComponent(new Image { Sprite = Badge(64), Shape = ImageShape.Ellipse });
        character.AddComponent(new Outline { EffectColor = new Color(0.2f, 0.36f, 0.75f, 1), EffectDistance = 4 });
        BuildBoard(root);
        BuildButtons(root);
        BuildSamples(root);
        if (animate)
        {
            var slider = Label(root, "Comment", "素敵…！ Great…!", 64, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(700, 80), new Color(0.8f, 0.2f, 0.3f, 1));
            // The only difference between the two variants: without this component nothing built
            // here moves by itself.
            slider.AddComponent(new Slider());
        }

        return root;
    }

    private static void BuildBoard(GameObject root)
    {
        var board = root.AddChild(new GameObject("Board"));
        board.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(960, 960));
        board.AddComponent(new Image(Felt, ImageShape.RoundedRectangle) { CornerRadius = 24 });
        // The cell size leaves one gap around and between the cells: (960 - 8) / 8 - 8 = 111, and
        // eight cells with seven gaps take 8 * 111 + 7 * 8 = 944, so centring leaves 8 on each
        // side.
        var spacing = new Vector2(8, 8);
        var size = board.Transform.SizeDelta;
        board.AddComponent(new GridLayout
        {
            ConstraintCount = 8,
            Spacing = spacing,
            CellSize = new Vector2((size.X - spacing.X) * 0.125f - spacing.X, (size.Y - spacing.Y) * 0.125f - spacing.Y),
            ChildAlignment = TextAlignment.MiddleCenter,
        });
        for (var index = 0; index < 64; index++)
        {
            // Squares run row by row, so index 27 is (3, 3) and index 28 is (4, 3).
            var (x, y) = (index % 8, index / 8);
            var square = board.AddChild(new GameObject($"Square {index}"));
            square.AddComponent(new Image(Cell, ImageShape.RoundedRectangle) { CornerRadius = 8 });
            var stoneObject = square.AddChild(new GameObject("Stone"));
            stoneObject.Transform.SetAnchors(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f));
            // The opening position: squares 27 and 36 are white (1), 28 and 35 black (0), and the
            // rest empty (2). An empty square still gets a stone image, in a clear colour, so that
            // a touch only has to recolour it.
            var code = (x, y) switch { (3, 3) or (4, 4) => 1, (3, 4) or (4, 3) => 0, _ => 2 };
            var stone = stoneObject.AddComponent(new Image(StoneColor(code), ImageShape.Ellipse));
            var outline = stoneObject.AddComponent(new Outline { EffectColor = new Color(1, 0.3f, 0.2f, 1), EffectDistance = 5 });
            // Every stone carries an outline, but only the one at (3, 3) starts with it enabled.
            outline.Enabled = index == 27;
            // Black's four legal opening moves, shown as faint black stones. Only the colour
            // changes: the square's code stays 2, so the first touch turns it solid black.
            if (code == 2 && index is 19 or 26 or 37 or 44)
            {
                stone.Color = new Color(0, 0, 0, 0.3f);
            }

            square.AddComponent(new DemoSquare(stone, code));
        }

    }

    private static void BuildButtons(GameObject root)
    {
        string[] captions = ["Win to Win", "Lose to Win", "一手戻す (0)"];
        for (var i = 0; i < captions.Length; i++)
        {
            var obj = root.AddChild(new GameObject($"Button {captions[i]}"));
            // Centres lie at -330, 0 and 330; with a width of 310 that leaves 20 between
            // neighbouring buttons.
            obj.Transform.Place(new Vector2(0.5f, 1), new Vector2((i - 1) * 330, -1320), new Vector2(310, 110));
            obj.AddComponent(new Image(new Color(0.2f, 0.36f, 0.75f, 1), ImageShape.RoundedRectangle) { CornerRadius = 28 });
            obj.AddComponent(new AudioSource(GameSounds.ButtonPush));
            var button = obj.AddComponent(new Button());
            button.Interactable = i != 2;
            // Cannot be null, because the audio source was added to this object just above.
            var source = obj.GetComponent<AudioSource>()!;
            button.OnClick.AddListener(source.PlayOneShot);
            var label = Label(obj, "Label", captions[i], 44, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
            label.Transform.Stretch();
        }

        var drop = root.AddChild(new GameObject("Language"));
        drop.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -1450), new Vector2(520, 80));
        drop.AddComponent(new Image(Color.White, ImageShape.RoundedRectangle) { CornerRadius = 16 });
        // Created before the drop-down, which needs the caption's text component; it starts empty,
        // with no text of its own.
        var caption = Label(drop, "Caption", "", 40, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black);
        caption.Transform.Stretch();
        var dropdown = drop.AddComponent(new Dropdown { CaptionText = caption.GetComponent<Widgets.Text>(), ItemFontSize = 36 });
        dropdown.SetOptions(Languages);
    }

    private static void BuildSamples(GameObject root)
    {
        var panel = root.AddChild(new GameObject("Samples"));
        // Three columns take 3 * 330 + 2 * 6 = 1002 of the 1020 width, and four rows take 4 * 80 +
        // 3 * 6 = 338 of the 346 height.
        panel.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1020, 346));
        panel.AddComponent(new Image(new Color(1, 1, 1, 0.6f), ImageShape.RoundedRectangle) { CornerRadius = 20 });
        panel.AddComponent(new GridLayout
        {
            ConstraintCount = 3,
            CellSize = new Vector2(330, 80),
            Spacing = new Vector2(6, 6),
            ChildAlignment = TextAlignment.MiddleCenter,
        });
        foreach (var sample in Samples)
        {
            Label(panel, sample, sample, 44, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.12f, 0.12f, 0.15f, 1));
        }
    }

    private static GameObject Label(GameObject parent, string name, string content, int size, Vector2 anchor, Vector2 offset, Vector2 box, Color color)
    {
        var obj = parent.AddChild(new GameObject(name));
        obj.Transform.Place(anchor, offset, box);
        obj.AddComponent(new Widgets.Text(content, size) { Color = color });
        return obj;
    }

    /// <summary>A small picture made in code: a shaded disc on a transparent ground.</summary>
    private static Sprite Badge(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Offsets of the pixel's centre from the middle of the picture, between -0.5 and
                // 0.5; r is then 1 where the disc touches the picture's sides and above 1 in the
                // corners.
                var (dx, dy) = ((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                var r = MathF.Sqrt(dx * dx + dy * dy) * 2;
                // Brightest at (-0.2, -0.2) from the middle and falling with distance. The clamp
                // to 0..1 keeps each channel within a byte: red peaks at 230 + 20 = 250.
                var light = Math.Clamp(1 - MathF.Sqrt((dx + 0.2f) * (dx + 0.2f) + (dy + 0.2f) * (dy + 0.2f)), 0, 1);
                var i = 4 * (y * size + x);
                pixels[i] = (byte)(230 * light + 20);
                pixels[i + 1] = (byte)(120 * light + 40);
                pixels[i + 2] = (byte)(60 * light + 30);
                // Alpha follows the distance to the rim in pixels, giving a soft edge one pixel
                // wide: half a pixel inside gives 0.5 * 255, cut to 127, and outside the disc it
                // is 0.
                pixels[i + 3] = (byte)(Math.Clamp((1 - r) * size / 2, 0, 1) * 255);
            }
        }

        return Sprite.FromRgba("badge", size, size, pixels);
    }

    private static Color StoneColor(int code) => code switch { 0 => Color.Black, 1 => Color.White, _ => Color.Clear };

    /// <summary>Turns its stone on each touch and plays the board's put-stone sound.</summary>
    private sealed class DemoSquare(Image stone, int code) : Component, ITouchHandler
    {
        /// <summary>
        /// Starts from the constructor parameter of the same name and hides it in the methods, so
        /// OnTouch updates this field.
        /// </summary>
        private int code = code;

        public bool AcceptsTouches => true;

        public void OnTouch()
        {
            // Cycles empty (2), black (0), white (1) and back to empty, whatever the neighbouring
            // squares hold.
            code = (code + 1) % 3;
            stone.Color = StoneColor(code);
            GameObject.Parent?.Parent?.Parent?.GetComponent<AudioSource>()?.PlayOneShot();
        }
    }

    /// <summary>Slides its object left at each fixed step and brings it back once it has left the screen.</summary>
    private sealed class Slider : Component
    {
        protected internal override void FixedUpdate()
        {
            Transform.Translate(-0.2f, 0);
            // Adding 18 rather than setting a fixed position keeps the small overshoot past -9, so
            // each lap stays even at about 90 steps of 0.2.
            if (Transform.Position.X < -9)
            {
                Transform.Translate(18, 0);
            }
        }
    }
}
