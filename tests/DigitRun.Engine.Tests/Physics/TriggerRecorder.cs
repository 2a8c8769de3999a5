namespace DigitRun.Engine.Tests.Physics;

/// <summary>Writes every trigger call it gets as "receiver.Kind:other" into a shared log.</summary>
internal sealed class TriggerRecorder : Component
{
    public static readonly List<string> Calls = new();

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add(name + ".Enter:" + other.name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add(name + ".Stay:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add(name + ".Exit:" + other.name);

    /// <summary>The calls since the last take, in order.</summary>
    public static string[] Take()
    {
        var a = Calls.ToArray();
        Calls.Clear();
        return a;
    }
}
