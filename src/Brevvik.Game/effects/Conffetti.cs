using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Effects;

/// <summary>Bursts of confetti in front of the menus, for wins and unlocks.</summary>
public sealed class Conffetti : MonoSingleton<Conffetti>
{
    /// <summary>How far in front of the spawner a burst appears.</summary>
    public static readonly Vector3 SpawnOffset = new(0f, 0f, 7f);

    public SceneObject? conffetti;

    public SceneObject? spawnConffetti()
    {
        if (conffetti is null) return null;
        return SceneObject.Instantiate(conffetti, Transform.Position + SpawnOffset, Transform.Rotation, Transform);
    }
}
