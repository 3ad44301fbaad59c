namespace Harrowmere.Desktop.Benchmarks;

/// <summary>
/// What drawing one crowd cost per frame, as medians (and 99th percentiles) over the measured frames: the
/// renderer's own CPU time (gathering, posing, packing, uploading and issuing its calls), the time spent inside
/// the graphics driver's calls (draws, state changes, flushes) and the buffer swap, and the whole frame; with the
/// draw calls issued. A churning crowd is hit, bleeds, dies and is refilled every few frames as in a battle.
/// </summary>
public sealed record RenderFigures(
    int Figures,
    bool Churn,
    int Frames,
    double MedianCollectMs,
    double MedianRendererMs,
    double P99RendererMs,
    double MedianDriverMs,
    double MedianFrameMs,
    double P99FrameMs,
    int DrawCalls,
    int Instances);
