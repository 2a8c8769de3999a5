/*
 * Lit is the zero value, so an unset field means Lit.
 */
namespace DigitRun.Engine.Rendering;

public enum ShadingMode { Lit, Unlit, Emissive }
