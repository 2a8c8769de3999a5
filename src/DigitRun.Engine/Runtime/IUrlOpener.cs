namespace DigitRun.Engine.Runtime;

/// <summary>Hands an already validated address to the operating system.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
