/*
 * Tests the window that hands numbered attempts to several threads and passes their results on in
 * attempt order, holding back threads that run too far ahead. Each job loops on TryTake and Finish
 * until TryTake returns false. Both tests watch Waiting to know that a thread is blocked before
 * they go on.
 */
using ParcelCopter.Desktop.Simulation;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class AttemptWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Behind_a_slow_attempt_the_others_wait_once_the_window_is_full_and_all_pass_on_in_order()
    {
        var passed = new List<int>();
        var window = new AttemptWindow<int>(total: 100, capacity: 4, passed.Add);
        var othersWaited = false;
        var problems = new System.Collections.Concurrent.ConcurrentBag<Exception>();

        void Play()
        {
            try
            {
                while (window.TryTake(out var attempt))
                {
                    // The first attempt ends only once both other jobs wait for room: they have finished all they may.
                    if (attempt == 0)
                    {
                        // With room for 4 and attempt 0 unfinished, the others can finish 1 to 3
                        // but must wait for 4. The timeout turns a window that never makes them
                        // wait into a failed assert, not a hang.
                        othersWaited = SpinWait.SpinUntil(() => window.Waiting == 2, Patience);
                    }

                    window.Finish(attempt, attempt);
                }
            }
            catch (ArgumentOutOfRangeException problem)
            {
                // An exception that escaped a thread would end the test process, so it is kept for
                // the assert after the joins.
                problems.Add(problem);
            }
        }

        var jobs = Enumerable.Range(0, 3).Select(_ => new Thread(Play)).ToArray();
        Array.ForEach(jobs, job => job.Start());
        Array.ForEach(jobs, job => job.Join());

        Assert.Empty(problems);
        Assert.True(othersWaited);
        Assert.Equal(Enumerable.Range(0, 100), passed);
        Assert.Equal(4, window.MostHeld);
    }

    [Fact]
    public void Stopping_wakes_a_job_waiting_for_room_and_hands_out_nothing_more()
    {
        var window = new AttemptWindow<int>(total: 10, capacity: 2, _ => { });
        Assert.True(window.TryTake(out _));
        Assert.True(window.TryTake(out _));
        // Starts true, so only a TryTake that returned false in the waiter satisfies the assert
        // below.
        var taken = true;
        var waiter = new Thread(() => taken = window.TryTake(out _));
        waiter.Start();
        Assert.True(SpinWait.SpinUntil(() => window.Waiting == 1, Patience));

        window.Stop();

        Assert.True(waiter.Join(Patience));
        Assert.False(taken);
        Assert.False(window.TryTake(out _));
    }
}
