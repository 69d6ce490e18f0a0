/*
 * Pins down two pieces of engine state: Engine.Current, which follows the engine last constructed
 * or stepped on the calling thread, and Attached, which hands back one instance per engine and
 * type.
 */
namespace ParcelCopter.Platform.Tests.Scenes;

public sealed class CurrentEngineTests
{
    [Fact]
    public void The_engine_last_built_or_stepped_on_a_thread_is_its_current_one_and_no_other_threads()
    {
        var first = new Engine();
        Assert.Same(first, Engine.Current);

        var second = new Engine();
        Assert.Same(second, Engine.Current);

        first.Step(Clock.FixedDeltaTime);
        Assert.Same(first, Engine.Current);

        // Starts out non-null, so the final Assert.Null proves that the other thread ran and read
        // null itself.
        Engine? seenElsewhere = first;
        var other = new Thread(() => seenElsewhere = Engine.Current);
        other.Start();
        other.Join();
        Assert.Null(seenElsewhere);
    }

    [Fact]
    public void Each_engine_keeps_one_attached_object_of_each_kind()
    {
        var first = new Engine();
        var second = new Engine();

        Assert.Same(first.Attached<List<string>>(), first.Attached<List<string>>());
        Assert.NotSame(first.Attached<List<string>>(), second.Attached<List<string>>());
        Assert.NotSame((object)first.Attached<List<string>>(), first.Attached<List<int>>());
    }
}
