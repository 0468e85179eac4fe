/*
 * Drives a HeadlessHost frame by frame to pin down when the engine runs fixed steps, delayed
 * actions and posted work. Small components record what happened, and the tests compare those
 * records with game time, which TimeScale can stop or speed up. Nothing runs by itself: scheduled
 * or posted work waits until a test calls Frame, Frames or Advance.
 */
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests;

public class TimingTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class Waiter : Component
    {
        public List<double> FiredAt { get; } = new();

        public void Schedule(float wait) => DelayMethod(wait, () => FiredAt.Add(Engine.Clock.Time));

        /// <summary>
        /// Stores the time negated, so an entry made through Invoke can be told from one made
        /// through Schedule.
        /// </summary>
        public void Banner() => FiredAt.Add(-Engine.Clock.Time);
    }

    [Theory]
    [InlineData(50, 1.0 / 60)]
    [InlineData(50, 0.1)]
    [InlineData(60, 0.02)]
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(int rate, double frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        host.Engine.FixedStepRate = rate;
        var counter = host.Scene.Add(new GameObject("c")).AddComponent(new FixedCounter());
        host.Advance(3);
        // Three seconds at rate 50 make 150 steps; 149 also passes, because summed frame times may
        // fall just short of the last step. With 0.1 s frames, one frame has to run several steps.
        Assert.InRange(counter.Steps, 3 * rate - 1, 3 * rate);
    }

    [Fact]
    public void Fixed_steps_stop_while_time_is_paused_or_the_object_is_hidden()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.Add(new GameObject("c"));
        var counter = obj.AddComponent(new FixedCounter());
        host.Engine.Clock.TimeScale = 0;
        host.Frames(10);
        host.Engine.Clock.TimeScale = 1;
        obj.SetActive(false);
        host.Frames(10);
        Assert.Equal(0, counter.Steps);
    }

    [Fact]
    public void Delayed_actions_fire_once_at_their_game_time_in_due_order()
    {
        var host = new HeadlessHost();
        var waiter = host.Scene.Add(new GameObject("w")).AddComponent(new Waiter());
        host.Frame();
        waiter.Schedule(0.2f);
        waiter.Schedule(0.05f);
        waiter.Invoke(nameof(Waiter.Banner), 1f);
        // If cancelling failed, 99 would show up in the list.
        var cancelled = waiter.DelayMethod(0.1f, () => waiter.FiredAt.Add(99));
        cancelled.Cancel();
        host.Advance(2);
        // The first frame leaves the clock at 0.02. The 0.05 delay is due at 0.07 and fires in the
        // frame at 0.08, before the 0.2 delay that was scheduled first; 1 s gives 1.02, negated by
        // Banner.
        Assert.Equal([0.08, 0.22, -1.02], waiter.FiredAt.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void A_delay_of_zero_waits_for_the_next_frame_and_game_time_pauses_it()
    {
        var host = new HeadlessHost();
        var fired = 0;
        host.Frame();
        host.Engine.Delay(0, () => fired++);
        Assert.Equal(0, fired);
        host.Engine.Clock.TimeScale = 0;
        // Adds 10 where the other action adds 1, so the total tells which of them ran.
        host.Engine.Delay(0.5, () => fired += 10);
        host.Frames(100);
        host.Advance(1);
        // With game time stopped the zero delay is already due and fires, while the 0.5 s delay
        // stays pending through 100 frames and a further second.
        Assert.Equal(1, fired);
        host.Engine.Clock.TimeScale = 1;
        host.Advance(0.5);
        Assert.Equal(11, fired);
    }

    [Fact]
    public void A_host_may_wait_until_the_next_delayed_action_unless_work_is_posted()
    {
        var host = new HeadlessHost();
        Assert.Null(host.Engine.SecondsUntilWorkDue());
        host.Engine.Delay(0.5, () => { });
        host.Engine.Clock.TimeScale = 2;
        // The answer is in real seconds: 0.5 s of game time at double speed passes in 0.25 s.
        Assert.Equal(0.25, host.Engine.SecondsUntilWorkDue()!.Value, 6);
        host.Engine.Post(() => { });
        Assert.Equal(0, host.Engine.SecondsUntilWorkDue());
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_loop_in_order()
    {
        var host = new HeadlessHost();
        var seen = new List<int>();
        var loopThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var t = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A copy for each pass, since the lambdas share the loop variable and run after
                // the loop has ended, when it is 100.
                var n = i;
                host.Engine.Post(() =>
                {
                    seen.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        t.Start();
        t.Join();
        // Join guarantees that all posts were made, so an empty list proves that Post only queues.
        Assert.Empty(seen);
        host.Frame();
        Assert.Equal(Enumerable.Range(0, 100), seen);
        Assert.All(threads, id => Assert.Equal(loopThread, id));
    }
}
