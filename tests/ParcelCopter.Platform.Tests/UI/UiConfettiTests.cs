/*
 * Checks that a confetti burst is repeatable from its seed and that its pieces rise, fall and
 * finally die. Shower builds a separate host per call and returns the pieces as they are straight
 * after the burst, before any frame has run.
 */
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.UI;

public sealed class UiConfettiTests
{
    [Fact]
    public void One_seed_throws_one_shower_which_rises_then_falls_out_of_the_rectangle()
    {
        var first = Shower(seed: 3, out var firstConfetti, out var host);
        var second = Shower(seed: 3, out _, out _);
        var other = Shower(seed: 4, out _, out _);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        var highest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // Max throws on an empty sequence, so Pieces must not be empty in any of these 60
            // frames.
            highest = Math.Max(highest, firstConfetti.Pieces.ToArray().Max(piece => piece.Position.Y));
        }

        Assert.True(highest > 0.5f, $"the shower should reach the upper half; it reached {highest}");
        Assert.True(host.RunUntil(() => firstConfetti.LiveCount == 0, maxSeconds: 15f), "the pieces should all fall out");
    }

    private static ConfettiPiece[] Shower(int seed, out UiConfetti confetti, out HeadlessHost host)
    {
        UiConfetti? made = null;
        host = Hosts.WithScene(scene =>
        {
            made = scene.CreateObject("Canvas").AddComponent<UiCanvas>().Owner.CreateChild("Confetti").AddComponent<UiConfetti>();
            made.Stretch();
        });
        // Relies on WithScene having run the callback before it returns; otherwise made would
        // still be null.
        confetti = made!;
        confetti.Burst(new SeededRandomSource(seed));
        return confetti.Pieces.ToArray();
    }
}
