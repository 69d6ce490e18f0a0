namespace ParcelCopter.Game.Content;

/// <summary>
/// The scenery's own dice: a fixed hash of the level, a layer and a slot, rolled in order. The engine's random
/// source is never touched, so laying the world changes nothing that a seed decides.
/// </summary>
internal struct WorldDice
{
    private readonly uint seed;
    private uint rolls;

    public WorldDice(int level, int layer, int slot)
    {
        seed = Mix(unchecked(((uint)level * 0x9E3779B9u) ^ Mix(((uint)layer * 0x85EBCA6Bu) ^ Mix((uint)slot))));
        rolls = 0;
    }

    /// <summary>From 0 up to but not including 1.</summary>
    public float Next() => (Mix(seed + (++rolls * 0x9E3779B9u)) >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Count(int min, int max) => Math.Min(min + (int)((max - min) * Next()), max - 1);

    public bool Chance(float probability) => Next() < probability;

    public T Pick<T>(IReadOnlyList<T> options) => options[Count(0, options.Count)];

    // A well-mixed 32-bit finaliser: neighbouring inputs land far apart.
    private static uint Mix(uint x)
    {
        unchecked
        {
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            return x;
        }
    }
}
