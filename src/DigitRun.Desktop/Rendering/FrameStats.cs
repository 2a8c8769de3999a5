namespace DigitRun.Desktop.Rendering;

/// <summary>What the last frame drew, for logs and benchmarks.</summary>
internal sealed class FrameStats
{
    /// <summary>Mesh draw calls: one per instanced run's mesh part or per transparent mesh part; outline hulls apart.</summary>
    public int meshDraws;
    public int outlineDraws;
    /// <summary>Batched passes flushed by the renderer (sky, shadows, particles, labels, UI), each at least one draw call.</summary>
    public int batchedPasses;
    public int visibleRenderers;
    public int culledRenderers;
    public int shadows;
    public int particles;
    public int labelGlyphRuns;
    /// <summary>Mesh instances drawn by the instanced runs counted in <see cref="meshDraws"/>.</summary>
    public int instances;
    /// <summary>Timestamp when the frame's drawing was submitted, before the swap and the frame-rate wait.</summary>
    public long submittedAt;

    public int DrawCalls => meshDraws + outlineDraws + batchedPasses;

    public void Clear()
    {
        meshDraws = outlineDraws = batchedPasses = visibleRenderers = culledRenderers = shadows = particles = labelGlyphRuns = instances = 0;
    }

    public override string ToString() =>
        $"{DrawCalls} draw calls ({meshDraws} meshes, {outlineDraws} outlines, {batchedPasses} batched passes, {instances} instances); " +
        $"{visibleRenderers} renderers visible, {culledRenderers} culled, {shadows} shadows, {particles} particles, {labelGlyphRuns} labels";
}
