namespace ParcelCopter.Game.Flow;

/// <summary>What one run did: parcels picked up, handed over and lost, and customers served and angered.</summary>
public readonly record struct RunTally(int Picked, int Delivered, int Lost, int Happy, int Angry);
