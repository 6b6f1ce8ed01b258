using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>
/// One subsystem's share of the scene. All installers build (objects made inactive, components added),
/// then all wire (references between objects, their own and the others'), then all activate, in the
/// order of <see cref="SceneInstallers.All"/>: creation steps run only once everything is in place.
/// </summary>
public interface ISceneInstaller
{
    void Build(SceneContext scene);
    void Wire(SceneContext scene);
    void Activate(SceneContext scene);
}

/// <summary>What the installers share while the scene is assembled: the content, the kit and each other's parts.</summary>
public sealed class SceneContext(SceneContent content, UiKit kit)
{
    readonly Dictionary<Type, object> _parts = new();

    public SceneContent Content { get; } = content;
    public UiKit Kit { get; } = kit;

    /// <summary>Publishes a part for the installers that wire to it; one per type.</summary>
    public T Add<T>(T part) where T : class
    {
        if (!_parts.TryAdd(typeof(T), part)) throw new InvalidOperationException($"{typeof(T).Name} is installed twice.");
        return part;
    }

    public T Get<T>() where T : class =>
        _parts.TryGetValue(typeof(T), out var part) ? (T)part : throw new InvalidOperationException($"No installer provides {typeof(T).Name}.");

    public T? Find<T>() where T : class => _parts.TryGetValue(typeof(T), out var part) ? (T)part : null;

    /// <summary>A controller on an object of its own, inactive until its installer activates it; published under its type.</summary>
    public T Controller<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return Add(obj.AddComponent<T>());
    }
}
