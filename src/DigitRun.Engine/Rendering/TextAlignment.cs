/*
 * Left is the zero value, yet TextLabel starts at Center.
 */
namespace DigitRun.Engine.Rendering;

public enum TextAlignment { Left, Center, Right }
