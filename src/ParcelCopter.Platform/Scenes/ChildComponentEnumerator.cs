/*
 * Steps an index through the parent's direct children, and each MoveNext stops at the next child
 * that passes the activity check and carries a T, leaving that component in Current.
 */
namespace ParcelCopter.Platform;

/// <summary>Walks an object's direct children in order and yields the first component of type T each one carries.</summary>
public struct ChildComponentEnumerator<T>
    where T : class
{
    private readonly Transform parent;
    private readonly bool includeInactive;
    private int index;

    internal ChildComponentEnumerator(Transform parent, bool includeInactive)
    {
        this.parent = parent;
        this.includeInactive = includeInactive;
        index = -1;
        Current = null!;
    }

    public T Current { get; private set; }

    /// <summary>
    /// Hands foreach a copy of this struct, so looping does not advance the enumerator it was
    /// called on.
    /// </summary>
    public readonly ChildComponentEnumerator<T> GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++index < parent.ChildCount)
        {
            var child = parent.GetChild(index).Owner;
            // The activity test comes first, so skipped children are not searched.
            if ((includeInactive || child.ActiveInHierarchy) && child.GetComponent<T>() is { } found)
            {
                Current = found;
                return true;
            }
        }

        return false;
    }
}
