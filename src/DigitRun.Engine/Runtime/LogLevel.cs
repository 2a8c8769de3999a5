namespace DigitRun.Engine;

public enum LogLevel { Debug, Warning, Error }
