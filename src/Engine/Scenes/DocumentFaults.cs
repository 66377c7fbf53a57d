namespace Tarnwick.Engine;

/// <summary>
/// Entries of a document that cannot be built: a null object, child or component, or a null list of them. Each
/// is named by the path of the object it sits in ("Room/Desk"), so a designer can find it.
/// </summary>
public static class DocumentFaults
{
    public static List<string> Find(SceneDocument doc)
    {
        var faults = new List<string>();
        if (doc.Objects == null)
        {
            faults.Add($"scene '{doc.Name}': its object list is null");
            return faults;
        }
        for (int i = 0; i < doc.Objects.Count; i++)
        {
            var o = doc.Objects[i];
            if (o == null) faults.Add($"scene '{doc.Name}': object {i + 1} is null");
            else Walk(o, o.Name, faults);
        }
        return faults;
    }

    public static List<string> Find(ObjectDocument doc)
    {
        var faults = new List<string>();
        Walk(doc, doc.Name, faults);
        return faults;
    }

    /// <summary>The path of a child of the object at <paramref name="path"/>.</summary>
    public static string Child(string path, ObjectDocument child) => path + "/" + child.Name;

    private static void Walk(ObjectDocument o, string path, List<string> faults)
    {
        if (o.Components == null) faults.Add($"'{path}': its component list is null");
        else
            for (int i = 0; i < o.Components.Count; i++)
                if (o.Components[i] == null) faults.Add($"'{path}': component {i + 1} is null");
        if (o.Children == null)
        {
            faults.Add($"'{path}': its child list is null");
            return;
        }
        for (int i = 0; i < o.Children.Count; i++)
        {
            var child = o.Children[i];
            if (child == null) faults.Add($"'{path}': child {i + 1} is null");
            else Walk(child, Child(path, child), faults);
        }
    }
}
