namespace DigitRun.Engine.Hosting.Replays;

/// <summary>
/// Something from outside the frame loop that reached the game during a frame (a web answer, a remote-config fetch):
/// a kind the host defines, two numbers and a few texts (null allowed).
/// </summary>
public sealed record ReplayEvent(byte Kind, long A, long B, IReadOnlyList<string?> Texts);
