using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Race;

public delegate void DeathEvent();

/// <summary>The crash sensor on the rider: touching a crash volume crashes the bike.</summary>
public sealed class DeathCheck : Component
{
    public bool death;

    public static event DeathEvent? OnCrash;

    protected override void OnEnable() => PlayerController.OnCrash += deathReset;
    protected override void OnDisable() => PlayerController.OnCrash -= deathReset;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Owner.CompareTag(ColliderTags.Death)) Trip();
    }

    /// <summary>The crash, as when the rider meets a crash volume.</summary>
    public void Trip()
    {
        death = true;
        OnCrash?.Invoke();
    }

    public void deathReset() => death = false;
}
