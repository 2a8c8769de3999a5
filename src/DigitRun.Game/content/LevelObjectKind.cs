using System.Numerics;
using DigitRun.Game.Content.Kinds.Behaviours;

namespace DigitRun.Game.Content;

/// <summary>
/// Base of a level-object kind: refuses fields outside the kind's list, reads the object into the kind's
/// validated record <typeparamref name="TData"/>, and builds the object from that record alone, so building
/// cannot fail on the file's content.
/// </summary>
internal abstract class LevelObjectKind<TData> : ILevelObjectKind where TData : class
{
    protected LevelObjectKind(string name, params string[] fields)
    {
        Name = name;
        Fields = fields;
        Allowed = new ContentFields(fields.Append("kind").Append(BehaviourKinds.Field));
    }

    public string Name { get; }

    public IReadOnlyList<string> Fields { get; }

    public ContentFields Allowed { get; }

    public virtual bool BuildsAhead => false;

    public Action<Transform> Parse(ContentReader reader, ContentObject obj, string path, LevelBuildCache cache)
    {
        var data = Read(reader, obj, path, cache);
        var behaviours = BehaviourKinds.Read(reader, obj, path, cache.behaviours);
        var grid = GridBehaviour.Read(reader, obj, path, cache);
        if (behaviours.Length == 0 && grid == null) return parent => Build(parent, data);
        Entity One(Transform parent)
        {
            var e = Build(parent, data);
            foreach (var add in behaviours) add(e);
            return e;
        }
        if (grid == null) return parent => One(parent);
        var template = new Template(Name, root => One(root.transform));
        return parent =>
        {
            var holder = new Entity(Name + "Grid", parent).AddComponent<Morvane.Tools.GridGenerator>();
            holder.template = template;
            holder.rows = grid.Rows;
            holder.columns = grid.Columns;
            holder.spacing = grid.Spacing;
            holder.Generate();
        };
    }

    /// <summary>Reads the object's fields into the record; throws <see cref="ContentException"/> on any fault.</summary>
    protected abstract TData Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache);

    /// <summary>Makes the object under <paramref name="parent"/> from a record that <see cref="Read"/> produced.</summary>
    protected abstract Entity Build(Transform parent, TData data);

    /// <summary>The optional "name", or <paramref name="fallback"/>.</summary>
    protected static string NameOr(ContentReader r, ContentObject obj, string path, string fallback) =>
        ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : fallback;

    /// <summary>The required "position", anywhere within the level's range.</summary>
    protected static Vector3 Position(ContentReader r, ContentObject obj, string path) =>
        r.Position(r.Required(obj, path, "position"), ContentPath.Field(path, "position"));

    /// <summary>The required "size" of a box, each axis above 0 and within the largest size.</summary>
    protected static Vector3 Size(ContentReader r, ContentObject obj, string path) =>
        r.Size(r.Required(obj, path, "size"), ContentPath.Field(path, "size"));

    /// <summary>The optional "yaw" in degrees, default 0.</summary>
    protected static float Yaw(ContentReader r, ContentObject obj, string path) =>
        ContentReader.TryGet(obj, "yaw", out var y) ? r.Angle(y, ContentReader.Field(path, "yaw")) : 0f;
}
