using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Ads;

/// <summary>
/// Draws the banners that the simulated networks have on screen as clearly marked placeholders in their positions.
/// Put it on a top-level object above the game (and below the ad overlay); banners take the touches that land on them.
/// </summary>
public sealed class AdBannerView : Component
{
    private readonly PlacementAdNetwork? placementNetwork;
    private readonly UnitAdNetwork? unitNetwork;
    private readonly Dictionary<object, GameObject> placeholders = new();

    // Reused every frame: the window syncs 60 times a second and almost always finds nothing to change.
    private readonly Dictionary<object, (string Label, BannerPosition Position, AdSize Size)> wanted = new();
    private readonly List<object> gone = new();

    public AdBannerView(PlacementAdNetwork? placementNetwork, UnitAdNetwork? unitNetwork)
    {
        this.placementNetwork = placementNetwork;
        this.unitNetwork = unitNetwork;
    }

    /// <summary>The placeholders on screen now, by what they stand for (the placement banner or a banner view).</summary>
    public IReadOnlyDictionary<object, GameObject> Placeholders => placeholders;

    protected internal override void Start()
    {
        GameObject.Transform.Stretch();
        Sync();
    }

    protected internal override void Update() => Sync();

    private void Sync()
    {
        wanted.Clear();
        if (placementNetwork?.Banner is { IsVisible: true } banner)
        {
            wanted[banner] = (banner.ShownPlacement!, banner.Position, banner.Size);
        }

        foreach (var view in unitNetwork?.Banners ?? [])
        {
            if (view.IsVisible)
            {
                wanted[view] = (view.UnitId, BannerLayout.ToBannerPosition(view.Position), view.Size);
            }
        }

        gone.Clear();
        foreach (var key in placeholders.Keys)
        {
            if (!wanted.ContainsKey(key))
            {
                gone.Add(key);
            }
        }

        foreach (var key in gone)
        {
            placeholders[key].Destroy();
            placeholders.Remove(key);
        }

        foreach (var (key, (label, position, size)) in wanted)
        {
            if (!placeholders.TryGetValue(key, out var placeholder))
            {
                placeholder = Build(label);
                placeholders[key] = placeholder;
            }

            var scale = BannerLayout.Scale(GameObject.Transform.Rect);
            var anchor = BannerLayout.Anchor(position);
            placeholder.Transform.Place(anchor, Vector2.Zero, new Vector2(size.Width, size.Height) * scale);
        }
    }

    private GameObject Build(string label)
    {
        // The source is named on the object, not on the screen: a mark reads alike in every language of the game.
        var placeholder = GameObject.AddChild(new GameObject("AdBanner " + label));
        placeholder.AddComponent(new Image(new Color(0.93f, 0.93f, 0.86f, 1f)));
        var text = placeholder.AddChild(new GameObject("AdBannerLabel"));
        text.Transform.Stretch();
        text.AddComponent(new Widgets.Text(AdMarks.Banner, 64));
        return placeholder;
    }
}
