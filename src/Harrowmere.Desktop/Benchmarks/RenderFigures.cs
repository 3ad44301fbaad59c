namespace Harrowmere.Desktop.Benchmarks;

/// <summary>What drawing one crowd cost: the renderer's own CPU time and the whole frame, per frame, with its draw calls.</summary>
public sealed record RenderFigures(
    int Figures,
    int Frames,
    double MedianCollectMs,
    double MedianRendererMs,
    double P99RendererMs,
    double MedianFrameMs,
    double P99FrameMs,
    int DrawCalls,
    int Instances);
