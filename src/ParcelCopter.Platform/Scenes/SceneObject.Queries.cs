namespace ParcelCopter.Platform;

/// <summary>
/// Searches below an object. Every search runs depth first in child order, an object before its children; the
/// ones that take <c>includeInactive</c> skip objects inactive in the hierarchy, and all they hold, unless asked.
/// None allocates: results go into the caller's list or come through a struct enumerator.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>Adds every such component on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < ChildCount; i++)
        {
            GetChild(i).GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first such component of each direct child that carries one; grandchildren are not looked at.</summary>
    public ChildComponentEnumerator<T> ComponentsOnChildren<T>(bool includeInactive = false)
        where T : class => new(Transform, includeInactive);

    /// <summary>This object or the first below it with the tag.</summary>
    public SceneObject? FindInChildrenWithTag(string tag, bool includeInactive = false)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (Tag == tag)
        {
            return this;
        }

        for (var i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).FindInChildrenWithTag(tag, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first direct child with the name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first object below this one with the name, active or not: a part of a model found by its name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (var i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            var found = child.Name == name ? child : child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object and every object below it, active or not.</summary>
    public int CountObjects()
    {
        var count = 1;
        for (var i = 0; i < ChildCount; i++)
        {
            count += GetChild(i).CountObjects();
        }

        return count;
    }
}
