using System.Globalization;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>One stone counter; the scene has one for Black and one for White, and each clears its own flag.</summary>
public sealed class StoneCountDisplay : Component
{
    private IStoneCount stoneCount = null!;

    /// <summary>The text on this object, taken on creation.</summary>
    public Text? stoneCountText;

    /// <summary>Scene: this counter shows Black's count (and nothing else, even if the white flag is set too).</summary>
    public bool isBlackText;

    /// <summary>Scene: this counter shows White's count.</summary>
    public bool isWhiteText;

    public void Initialize(IStoneCount stoneCount) => this.stoneCount = stoneCount;

    protected override void Start() => stoneCountText = GetComponent<Text>();

    protected override void Update()
    {
        if (isBlackText)
        {
            if (stoneCount.BlackCountDisplayFlag)
            {
                Show(stoneCount.BlackCount);
                stoneCount.BlackCountDisplayFlag = false;
            }
        }
        else if (isWhiteText && stoneCount.WhiteCountDisplayFlag)
        {
            Show(stoneCount.WhiteCount);
            stoneCount.WhiteCountDisplayFlag = false;
        }
    }

    private void Show(int count)
    {
        if (stoneCountText is not null)
        {
            stoneCountText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
