using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>What a graphics preset draws: multisampling, the 3D's render scale and its shadow, fog and particle detail.</summary>
/// <param name="Preset">The preset drawn: low, medium or high (auto already chosen).</param>
/// <param name="Multisampling">4× multisampling, taken when the window opens.</param>
/// <param name="RenderScale">The 3D is drawn at this share of the window's size and scaled up; the UI always at full size.</param>
/// <param name="Shadows">Blob shadows under the shapes that cast them.</param>
/// <param name="FogCull">Meshes whose nearest point the fog leaves less than this share visible are not drawn (0: all are).</param>
/// <param name="ParticleShare">The share of each particle system's particles drawn (the rest are skipped, evenly).</param>
public readonly record struct GraphicsDetail(
    GraphicsPreset Preset, bool Multisampling, float RenderScale, bool Shadows, float FogCull, float ParticleShare)
{
    /// <summary>A software renderer's frame: half the pixels each way, no multisampling, no shadows, half the particles.</summary>
    public static readonly GraphicsDetail Low = new(GraphicsPreset.Low, false, 0.5f, false, 0.06f, 0.5f);

    public static readonly GraphicsDetail Medium = new(GraphicsPreset.Medium, false, 0.75f, true, 0.02f, 0.75f);

    public static readonly GraphicsDetail High = new(GraphicsPreset.High, true, 1f, true, 0f, 1f);

    /// <summary>The detail of <paramref name="preset"/>; auto picks low on a software renderer (<paramref name="renderer"/>, OpenGL's
    /// GL_RENDERER: llvmpipe or softpipe) and high otherwise, an unknown renderer included.</summary>
    public static GraphicsDetail For(GraphicsPreset preset, string? renderer) => preset switch
    {
        GraphicsPreset.Low => Low,
        GraphicsPreset.Medium => Medium,
        GraphicsPreset.High => High,
        _ => IsSoftware(renderer) ? Low : High,
    };

    /// <summary>Whether the renderer string names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    /// <summary>The preset's name as the settings file writes it.</summary>
    public string Name => GraphicsPresetSetting.Name(Preset);
}
