namespace DigitRun.Game.Platform.Ads;

/// <summary>A load or display error reported by the mediation SDK.</summary>
public sealed record MediationErrorInfo(int Code, string Message);
