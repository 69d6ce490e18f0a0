namespace ParcelCopter.Game.Content;

/// <summary>Which band of scenery a slot's dice belong to, so each band rolls its own numbers.</summary>
internal enum WorldLayer
{
    Near = 1,
    Far = 2,
    Sky = 3,
}
