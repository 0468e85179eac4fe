/*
 * Pins down how AnimationState keeps time and mixes tracks, using the clips of TestCharacter. The
 * tests set animations on a track, move time on with Update, and then read either the returned
 * entry's times or a channel's value.
 */
using Reversi.Platform.Animation;

namespace Reversi.Platform.Tests.Animation;

public class AnimationStateTests
{
    [Fact]
    public void Setting_an_animation_replaces_what_plays_on_the_track_and_starts_it_from_the_beginning()
    {
        var state = new AnimationState(new TestCharacter());
        var idle = state.SetAnimation(0, "Idle", loop: true);
        state.Update(1.5f);

        var pop = state.SetAnimation(0, "Pop", loop: true);

        Assert.NotSame(idle, pop);
        Assert.Same(pop, state.GetCurrent(0));
        Assert.Equal(0, pop.TrackTime);
        Assert.Equal(0, state.Channel("grow"));
    }

    /// <summary>
    /// Pop lasts 0.5 s. Looped, 0.6 s leaves 0.1 and 1.0 s is two whole rounds, so 0; played once,
    /// it stops at 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.6f, 0.1f)]
    [InlineData(true, 1.0f, 0.0f)]
    [InlineData(false, 0.6f, 0.5f)]
    public void Looping_wraps_the_clip_time_and_a_single_play_holds_its_end(bool loop, float played, float clipTime)
    {
        var state = new AnimationState(new TestCharacter());
        var entry = state.SetAnimation(0, "Pop", loop);

        state.Update(played);

        Assert.Equal(clipTime, entry.AnimationTime, 4);
    }

    [Fact]
    public void A_higher_track_wins_only_for_the_channels_its_clip_animates()
    {
        var state = new AnimationState(new TestCharacter());
        // With nothing playing, the channel gives the character's rest value.
        Assert.Equal(0.5f, state.Channel("grow"));

        state.SetAnimation(0, "Idle", loop: true);
        state.SetAnimation(1, "Tint", loop: true);
        state.Update(1);

        Assert.Equal(1, state.Channel("red"));
        // Tint has no curve for this channel, so track 0 still decides it: Idle rises from 0 to 1
        // in 2 s and is halfway after 1 s.
        Assert.Equal(0.5f, state.Channel("grow"), 3);
    }

    [Fact]
    public void An_unknown_animation_name_is_refused_with_the_names_there_are()
    {
        var state = new AnimationState(new TestCharacter());
        state.SetAnimation(0, "Idle", loop: true);

        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "Dance", loop: true));

        Assert.Contains("Idle, Pop, Tint", e.Message);
        // The refused call must leave the running entry on its track.
        Assert.Equal("Idle", state.GetCurrent(0)!.Animation.Name);
    }
}
