namespace DigitRun.Game.Platform.Device;

/// <summary>Plain HTTP requests for the game (the connectivity probe).</summary>
public interface IWebRequester
{
    /// <summary>
    /// Issues a GET for <paramref name="address"/> off the frame loop. <paramref name="completed"/> runs later on
    /// the main thread with an error text, or null when the request succeeded; it is never called inline.
    /// </summary>
    void Get(Uri address, TimeSpan timeout, Action<string?> completed);
}
