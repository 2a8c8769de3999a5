namespace Morvane.Tools;

/// <summary>Finds a level object by name under a root, inactive ones included (a hidden wall can be shown).</summary>
public static class BehaviourLookup
{
    public static Entity? Find(Transform root, string name)
    {
        if (root.name == name) return root.entity;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = Find(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
