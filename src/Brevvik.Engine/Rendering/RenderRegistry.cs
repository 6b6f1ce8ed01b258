namespace Brevvik.Engine;

/// <summary>
/// The live (enabled, active) drawable components of a scene, kept up to date by their enable and
/// disable callbacks so the renderer and the hit tests walk short lists instead of every object.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly List<MeshRenderer> MeshRendererList = new();
    internal readonly List<Camera> CameraList = new();
    internal readonly List<Light> LightList = new();
    internal readonly List<ParticleEmitter> EmitterList = new();
    internal readonly List<PostEffect> PostEffectList = new();
    internal readonly List<Canvas> CanvasList = new();
    internal readonly List<BlobShadowProjector> BlobShadowList = new();
    internal readonly List<BlobShadowReceiver> ShadowReceiverList = new();

    /// <summary>The registry of the current scene.</summary>
    public static RenderRegistry Current => Scene.Current.GetSystem<RenderRegistry>();
    public static RenderRegistry Of(Scene scene) => scene.GetSystem<RenderRegistry>();

    /// <summary>
    /// False when nothing ever draws this scene (the headless bot): work that only shapes the picture
    /// may then be skipped. It must not change the game's rules nor its draws from <see cref="GameRandom"/>.
    /// </summary>
    public bool Drawn { get; set; } = true;

    public IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList;
    public IReadOnlyList<Camera> Cameras => CameraList;
    public IReadOnlyList<Light> Lights => LightList;
    public IReadOnlyList<ParticleEmitter> ParticleEmitters => EmitterList;
    public IReadOnlyList<PostEffect> PostEffects => PostEffectList;
    /// <summary>Every live canvas in enable order; the renderer sorts by <see cref="Canvas.SortOrder"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasList;
    public IReadOnlyList<BlobShadowProjector> BlobShadows => BlobShadowList;
    public IReadOnlyList<BlobShadowReceiver> ShadowReceivers => ShadowReceiverList;

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
