namespace DigitRun.Engine.Storage;

/// <summary>The process's persistent store; the host installs the real one at start-up.</summary>
public static class KeyValueStore
{
    public static IKeyValueStore Current { get; set; } = new InMemoryKeyValueStore();

    internal static void Reset()
    {
        Current.Dispose();
        Current = new InMemoryKeyValueStore();
    }
}
