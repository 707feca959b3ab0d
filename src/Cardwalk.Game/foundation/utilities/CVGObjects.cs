namespace Corvane;

/// <summary>Finds scene components of the loaded scenes by an interface they implement.</summary>
public static class CVGObjects
{
    public static T[] FindObjectsWithInterface<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsWithInterface(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends the components to <paramref name="list"/>, which is not cleared first.</summary>
    public static void FindObjectsWithInterface<T>(List<T> list, bool includeInactive = false)
        where T : class
    {
        SceneManager.FindComponents(list, includeInactive);
    }
}
