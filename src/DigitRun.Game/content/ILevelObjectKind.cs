namespace DigitRun.Game.Content;

/// <summary>
/// One kind of track object a level file may hold, named by the object's "kind" text. Each kind lives in
/// one file of <c>content/kinds/</c>; <see cref="LevelObjectKinds"/> registers it.
/// </summary>
internal interface ILevelObjectKind
{
    /// <summary>The "kind" text that selects this kind in a level file.</summary>
    string Name { get; }

    /// <summary>Every field an object of this kind may carry besides "kind"; any other field is refused.</summary>
    IReadOnlyList<string> Fields { get; }

    /// <summary>Those fields with "kind" and "behaviours", which every kind carries, for <see cref="ContentReader.Fields"/>.</summary>
    ContentFields Allowed { get; }

    /// <summary>
    /// Whether an object of this kind may be built after the level loads, as the player nears it (see
    /// <see cref="LevelBuildAhead"/>): a kind that stands on the track and that nothing else looks up.
    /// </summary>
    bool BuildsAhead { get; }

    /// <summary>
    /// Reads one object, whose fields <see cref="ContentReader.Fields"/> took against <see cref="Allowed"/>, and checks every
    /// field's value; returns the builder that makes the object under its parent
    /// when the level is instantiated. It must throw, never half-accept.
    /// </summary>
    Action<Transform> Parse(ContentReader reader, ContentObject obj, string path, LevelBuildCache cache);
}
