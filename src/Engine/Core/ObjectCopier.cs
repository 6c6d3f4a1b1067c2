namespace Engine;

/// <summary>
/// Copies object trees: fresh components (constructors and field initialisers run), then
/// the editor fields of each original, with references into the tree remapped to the copy.
/// Private state is not copied. The copy is created and enabled once it is in place.
/// </summary>
internal static class ObjectCopier
{
    [ThreadStatic] private static CopyMap? s_spareMap;

    public static GameObject Copy(GameObject original, Transform? parent)
    {
        var map = TakeMap();
        var copy = CopyWith(original, parent, map);
        GiveBack(map);
        return copy;
    }

    /// <summary>Copies the tree that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Copy<T>(T original, Transform? parent) where T : Component
    {
        var map = TakeMap();
        CopyWith(original.gameObject, parent, map);
        var copy = (T)map.Remap(original)!;
        GiveBack(map);
        return copy;
    }

    // One map is kept for the next copy: copying rings is frequent, and a copy made while the
    // tree is put in place (from a created call) simply takes a new one.
    private static CopyMap TakeMap()
    {
        var map = s_spareMap ?? new CopyMap();
        s_spareMap = null;
        return map;
    }

    private static void GiveBack(CopyMap map)
    {
        map.Clear();
        s_spareMap = map;
    }

    private static GameObject CopyWith(GameObject original, Transform? parent, CopyMap map)
    {
        var world = World.Current;
        var root = CopyTree(original, world, map);
        CopyFields(original, map);

        if (parent is not null)
        {
            root.transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            Lifecycle.SetInScene(root, true);
            world.AddRoot(root);
            Lifecycle.RefreshActivation(root);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject original, World world, CopyMap map)
    {
        var copy = GameObject.CreateDetached(original.name, world);
        copy.layer = original.layer;
        copy._activeSelf = original._activeSelf;
        var ot = original.transform;
        copy.transform.SetLocal(ot.localPosition, ot.localRotation, ot.localScale);
        map.Add(original, copy);
        map.Add(ot, copy.transform);

        foreach (var c in original._components)
        {
            if (c._destroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.gameObject = copy;
            copy._components.Add(fresh);
            map.Add(c, fresh);
        }
        foreach (var child in ot._children)
        {
            var childCopy = CopyTree(child.gameObject, world, map);
            childCopy.transform._parent = copy.transform;
            copy.transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    private static void CopyFields(GameObject original, CopyMap map)
    {
        foreach (var c in original._components)
        {
            if (c._destroyed) continue;
            var fresh = (Component)map.Remap(c)!;
            FieldCopyPlan.Copy(c, fresh, map);
            fresh.CopyHiddenStateFrom(c, map);
            if (c is Behaviour ob && fresh is Behaviour fb && !ob.enabled) fb.enabled = false;
        }
        foreach (var child in original.transform._children) CopyFields(child.gameObject, map);
    }
}
