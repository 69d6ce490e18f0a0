namespace ParcelCopter.Platform;

/// <summary>
/// Orders creation hooks across a scene load or an instantiation: lower values run first,
/// equal values keep scene order. Components without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CreationOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
