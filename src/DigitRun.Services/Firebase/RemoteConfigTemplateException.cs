namespace DigitRun.Services.Firebase;

/// <summary>A template that cannot be used; <see cref="Exception.Message"/> lists every fault, one per line.</summary>
public sealed class RemoteConfigTemplateException : Exception
{
    public RemoteConfigTemplateException(string message) : base(message) { }

    public RemoteConfigTemplateException() { }

    public RemoteConfigTemplateException(string message, Exception inner) : base(message, inner) { }
}
