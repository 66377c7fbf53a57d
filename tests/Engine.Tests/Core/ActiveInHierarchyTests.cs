namespace Tarnwick.Engine.Tests.Core;

/// <summary>
/// Whether an object is active in the hierarchy is kept between reads; every change of a flag, a parent or a
/// destruction above it has to show in the next read of an object that was already read.
/// </summary>
public sealed class ActiveInHierarchyTests
{
    // Root > Mid > Leaf, all active; Off (inactive) > OffChild.
    private static readonly Dictionary<string, (Action<Dictionary<string, GameObject>> Change, string Subject, bool Expected)> Cases = new()
    {
        ["root deactivated"] = (o => o["Root"].SetActive(false), "Leaf", false),
        ["root deactivated and activated again"] = (o => { o["Root"].SetActive(false); _ = o["Leaf"].ActiveInHierarchy; o["Root"].SetActive(true); }, "Leaf", true),
        ["middle moved under the inactive object"] = (o => o["Mid"].Transform.SetParent(o["Off"].Transform), "Leaf", false),
        ["middle taken out to the scene's roots"] = (o => o["Mid"].Transform.SetParent(null), "Leaf", true),
        ["root destroyed at once"] = (o => GameObject.DestroyImmediate(o["Root"]), "Leaf", false),
        ["leaf destroyed at once"] = (o => GameObject.DestroyImmediate(o["Leaf"]), "Leaf", false),
        ["inactive object activated"] = (o => o["Off"].SetActive(true), "OffChild", true),
        ["child of the inactive object moved under the middle"] = (o => o["OffChild"].Transform.SetParent(o["Mid"].Transform), "OffChild", true),
        ["inactive object moved under the root"] = (o => o["Off"].Transform.SetParent(o["Root"].Transform), "OffChild", false),
        ["root deactivated after the inactive object moved under it and was activated"] = (o =>
        {
            o["Off"].Transform.SetParent(o["Root"].Transform);
            o["Off"].SetActive(true);
            _ = o["OffChild"].ActiveInHierarchy;
            o["Root"].SetActive(false);
        }, "OffChild", false),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_change_above_a_read_object_shows_in_its_next_read(string name)
    {
        using var w = new World();
        var root = w.Object("Root");
        var mid = w.Object("Mid", root);
        var objects = new Dictionary<string, GameObject>
        {
            ["Root"] = root,
            ["Mid"] = mid,
            ["Leaf"] = w.Object("Leaf", mid),
        };
        objects["Off"] = w.Object("Off", active: false);
        objects["OffChild"] = w.Object("OffChild", objects["Off"]);
        // Read first, so every answer is kept before the change.
        foreach (var go in objects.Values) _ = go.ActiveInHierarchy;

        var (change, subject, expected) = Cases[name];
        change(objects);

        Assert.Equal(expected, objects[subject].ActiveInHierarchy);
    }
}
