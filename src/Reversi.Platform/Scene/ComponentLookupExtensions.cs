namespace Reversi.Platform.Scene;

/// <summary>Finds components below an object, leaving out the object's own components.</summary>
public static class ComponentLookupExtensions
{
    /// <summary>All T on the object's active descendants, depth first.</summary>
    public static T[] GetComponentsInChildrenWithoutSelf<T>(this GameObject obj)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Without(obj, obj.GetComponentsInChildren<T>(includeInactive: false));
    }

    /// <summary>All T on the descendants of the component's object, hidden ones too when <paramref name="includeInactive"/>.</summary>
    public static T[] GetComponentsInChildrenWithoutSelf<T>(this Component component, bool includeInactive)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        var obj = component.GameObject;
        return Without(obj, obj.GetComponentsInChildren<T>(includeInactive));
    }

    /// <summary>The first T below the object; having none is an index-out-of-range error.</summary>
    public static T GetComponentInChildrenWithoutSelf<T>(this GameObject obj)
        where T : class => First(obj.GetComponentsInChildrenWithoutSelf<T>(), obj);

    public static T GetComponentInChildrenWithoutSelf<T>(this Component component, bool includeInactive)
        where T : class => First(component.GetComponentsInChildrenWithoutSelf<T>(includeInactive), component.GameObject);

    private static T[] Without<T>(GameObject self, IEnumerable<T> found)
        where T : class => found.Where(c => c is not Component k || k.GameObject != self).ToArray();

    private static T First<T>(T[] found, GameObject obj) =>
        found.Length > 0 ? found[0] : throw new IndexOutOfRangeException($"No {typeof(T).Name} below '{obj.Name}'.");
}
