namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Hands attempt numbers out in order to the jobs that play them, and passes what they finish on in the same order,
/// whatever order they finish in. A job waits before taking an attempt <see cref="Capacity"/> or more past the oldest
/// unfinished one, so however slow one attempt is, fewer than <see cref="Capacity"/> finished ones wait behind it.
/// </summary>
internal sealed class AttemptWindow<T>
{
    private readonly object gate = new();
    private readonly T[] results;
    private readonly bool[] finished;
    private readonly Action<T> pass;
    private int next;
    private int passed;
    private int held;
    private int mostHeld;
    private int waiting;
    private bool stopped;

    /// <param name="pass">Called under the window's lock with each attempt's result, in attempt order.</param>
    public AttemptWindow(int total, int capacity, Action<T> pass)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(total);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentNullException.ThrowIfNull(pass);
        Total = total;
        Capacity = capacity;
        this.pass = pass;
        results = new T[capacity];
        finished = new bool[capacity];
    }

    public int Total { get; }

    public int Capacity { get; }

    /// <summary>The most finished results held at once: the one just finished and those waiting for an earlier attempt.</summary>
    public int MostHeld
    {
        get
        {
            lock (gate)
            {
                return mostHeld;
            }
        }
    }

    /// <summary>Jobs waiting for room to take their next attempt.</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
            {
                return waiting;
            }
        }
    }

    /// <summary>Takes the next attempt, waiting while the window is full.</summary>
    /// <returns>False once every attempt is taken or the window is stopped.</returns>
    public bool TryTake(out int attempt)
    {
        lock (gate)
        {
            while (!stopped && next < Total && next - passed >= Capacity)
            {
                waiting++;
                Monitor.Wait(gate);
                waiting--;
            }

            if (stopped || next == Total)
            {
                attempt = -1;
                return false;
            }

            attempt = next++;
            return true;
        }
    }

    /// <summary>Hands in a taken attempt's result; it is passed on as soon as every earlier attempt's is.</summary>
    public void Finish(int attempt, T result)
    {
        lock (gate)
        {
            if (attempt < passed || attempt >= next || finished[attempt % Capacity])
            {
                throw new ArgumentOutOfRangeException(nameof(attempt), attempt, "Not an attempt that was taken and is still being played.");
            }

            results[attempt % Capacity] = result;
            finished[attempt % Capacity] = true;
            mostHeld = Math.Max(mostHeld, ++held);
            while (passed < next && finished[passed % Capacity])
            {
                var slot = passed % Capacity;
                var ready = results[slot];
                results[slot] = default!;
                finished[slot] = false;
                held--;
                passed++;
                pass(ready);
            }

            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Hands out no more attempts, and wakes the jobs waiting for one: an attempt that failed never finishes.</summary>
    public void Stop()
    {
        lock (gate)
        {
            stopped = true;
            Monitor.PulseAll(gate);
        }
    }
}
