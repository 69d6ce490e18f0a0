/*
 * Checks that a particle effect with its own random source takes nothing from the engine's stream.
 * Three hosts start from the same engine seed, and the engine's next draw is compared after a
 * burst with its own source, no burst, and a burst on the engine's source.
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.UI;

public sealed class OwnRandomEffectTests
{
    [Fact]
    public void An_effect_with_its_own_random_source_leaves_the_engines_draws_alone()
    {
        var withOwn = NextEngineDraw(ownSource: true);
        var untouched = NextEngineDraw(ownSource: null);
        var withEngines = NextEngineDraw(ownSource: false);

        Assert.Equal(untouched, withOwn);
        Assert.NotEqual(untouched, withEngines);
    }

    // Shows one burst (its own stream, the engine's, or none) and returns the engine's next draw after it.
    private static float NextEngineDraw(bool? ownSource)
    {
        var template = new Template("Burst", root => root.AddComponent<ParticleEffect>());
        var host = new HeadlessHost(new EngineServices { Random = new SeededRandomSource(5) });
        host.Register("Test", _ => { });
        host.Load("Test");
        if (ownSource is { } own)
        {
            var burst = host.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleEffect>()!;
            // Must be set before the effect first draws; null leaves it on the engine's stream.
            burst.RandomSource = own ? new SeededRandomSource(9) : null;
        }

        host.Step();
        return host.Engine.Random.Range(0f, 1f);
    }
}
