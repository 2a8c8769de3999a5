/*
 * Passed to the sink with each message; Log itself filters by Enabled.
 */
namespace DigitRun.Engine.Runtime;

public enum LogLevel { Debug, Warning, Error }
