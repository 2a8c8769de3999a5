namespace DigitRun.Engine;

public enum ShadingMode { Lit, Unlit, Emissive }
