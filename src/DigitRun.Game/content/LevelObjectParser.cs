using System.Text.Json;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// Reads one track object of a level file and checks every field; returns the builder that makes the
/// object under its parent when the level is instantiated. It must throw, never half-accept.
/// </summary>
internal delegate Action<Transform> LevelObjectParser(ContentReader reader, JsonElement obj, string path, LevelBuildCache cache);
