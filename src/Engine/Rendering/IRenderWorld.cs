using Engine.Feedback;
using Engine.Mathematics;
using Engine.Particles;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What a renderer reads to draw a host's frame, and nothing else of the host: the enabled
/// renderers, cameras, lights, world labels and pictures, particle systems, video players and
/// canvases, in the order they were enabled (canvases by sort order), and the screen flash. Each
/// list is kept by its components as they are enabled and disabled. Main thread, during the
/// render step.
/// </summary>
public interface IRenderWorld
{
    /// <summary>Every enabled renderer, in the order they were enabled.</summary>
    IReadOnlyList<Renderer> Renderers { get; }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    IReadOnlyList<Camera> Cameras { get; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    Camera? MainCamera { get; }

    /// <summary>The first enabled light, which shades the scene and drops its shadows, or null.</summary>
    Light? Sun { get; }

    /// <summary>Every enabled world label, in the order they were enabled.</summary>
    IReadOnlyList<WorldText> Labels { get; }

    /// <summary>Every enabled world picture, in the order they were enabled.</summary>
    IReadOnlyList<WorldSprite> Pictures { get; }

    /// <summary>Every enabled particle system, in the order they were enabled.</summary>
    IReadOnlyList<ParticleSystem> ParticleSystems { get; }

    /// <summary>Every enabled video player, in the order they were enabled (later ones draw on top).</summary>
    IReadOnlyList<VideoPlayer> VideoPlayers { get; }

    /// <summary>Every enabled canvas, lowest sort order first (ties in enable order).</summary>
    IReadOnlyList<Canvas> Canvases { get; }

    /// <summary>The screen flash's colour now (clear when there is none), drawn over everything.</summary>
    Color FlashColor { get; }

    /// <summary>The device image effects draw through; the window backend sets it, headless runs have none.</summary>
    IGraphicsDevice? GraphicsDevice { get; set; }
}
