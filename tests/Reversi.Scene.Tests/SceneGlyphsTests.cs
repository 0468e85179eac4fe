using Reversi.App.Scenes;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class SceneGlyphsTests
{
    /// <summary>A character missing from the preloaded set makes the window rebuild its font atlases at the first frame.</summary>
    [Fact]
    public void Every_character_on_the_started_scenes_texts_is_in_the_first_font_atlases()
    {
        var preloaded = SceneGlyphs.Codepoints().ToHashSet();
        foreach (var settings in (GameSceneSettings[])[GameSceneSettings.Play, GameSceneSettings.Watch])
        {
            var run = new SceneRun(settings: settings);
            var missing = run.Host.Engine.Scene.Root.GetComponentsInChildren<Text>(includeInactive: true)
                .SelectMany(t => t.Content.EnumerateRunes())
                .Where(r => r.Value > 0x20 && !preloaded.Contains(r.Value))
                .Select(r => r.ToString())
                .Distinct();

            Assert.Empty(missing);
        }
    }
}
