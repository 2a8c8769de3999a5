namespace DigitRun.Game;

/// <summary>A load or display error reported by the mediation SDK.</summary>
public sealed record MediationErrorInfo(int Code, string Message);
